namespace UserType;

/// <summary>Verdict of a state check.</summary>
public enum StateError { Nil = 0, Network = 1, Vpn = 2, Emulator = 3, TimeZone = 4, Country = 5 }
