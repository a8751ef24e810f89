using System.Reflection;

namespace IdleLifter.Engine;

/// <summary>Whether a type replaces a base's hook: lets frame loops skip objects whose hooks do nothing.</summary>
public static class MethodOverrides
{
    /// <summary>True when <paramref name="type"/>'s parameterless method <paramref name="name"/> is declared below <paramref name="declaringBase"/>.</summary>
    public static bool Below(Type type, Type declaringBase, string name)
    {
        var m = type.GetMethod(name, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, Type.EmptyTypes);
        return m != null && m.DeclaringType != declaringBase;
    }
}
