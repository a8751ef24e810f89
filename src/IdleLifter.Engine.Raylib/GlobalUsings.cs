// The project namespace ends in "Raylib", which hides Raylib-cs's class of the same name: reach it through RL.
global using RL = Raylib_cs.Raylib;
