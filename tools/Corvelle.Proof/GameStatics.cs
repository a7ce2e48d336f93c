using System.Reflection;

namespace Corvelle.Proof;

/// <summary>
/// A new process starts with the game's static state empty; a new game in this process must too. Clears the bus's
/// slots and every cached single instance (through the game's own reset list).
/// </summary>
public static class GameStatics
{
    public static void Clear()
    {
        foreach (var f in typeof(BusSystem).GetFields(BindingFlags.Public | BindingFlags.Static))
            if (typeof(Delegate).IsAssignableFrom(f.FieldType)) f.SetValue(null, null);
        var reset = typeof(BusSystem).Assembly.GetType("Corvelle.RunStatics")?.GetMethod("ResetAll", BindingFlags.Public | BindingFlags.Static)
            ?? throw new InvalidOperationException("the game's RunStatics.ResetAll is gone");
        reset.Invoke(null, null);
    }
}
