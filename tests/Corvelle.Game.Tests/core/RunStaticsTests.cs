/*
 * Checks that RunStatics.ResetAll clears the static state one run would otherwise hand to the
 * next: the delegates in BusSystem, the instances created on first use and the stage time in TJ.
 * Each test first fills that state, then resets it and compares.
 */
using System.Reflection;
using Qn;
using QNTOOL;

namespace Corvelle.Game.Tests.core;

public sealed class RunStaticsTests : GameTest
{
    [Fact]
    public void The_reset_empties_every_bus_slot_including_one_added_later()
    {
        // Reflection finds the slots, so a newly added public static field is covered without
        // editing this test.
        var slots = typeof(BusSystem).GetFields(BindingFlags.Public | BindingFlags.Static);
        var noop = typeof(RunStaticsTests).GetMethod(nameof(Noop), BindingFlags.NonPublic | BindingFlags.Static)!;
        foreach (var f in slots)
        {
            // A slot without type arguments takes a plain Action, any other an Action of its
            // argument type made through Noop. Noop has one type parameter, so a slot with two
            // would make MakeGenericMethod throw.
            var args = f.FieldType.GetGenericArguments();
            f.SetValue(null, args.Length == 0 ? (Action)(() => { }) : noop.MakeGenericMethod(args).Invoke(null, null));
        }
        Assert.All(slots, f => Assert.NotNull(f.GetValue(null)));

        RunStatics.ResetAll();

        Assert.All(slots, f => Assert.Null(f.GetValue(null)));
    }

    private static Action<T> Noop<T>() => _ => { };

    [Fact]
    public void The_reset_forgets_the_instances_made_on_first_use()
    {
        var before = (AdManager.Instance, TJ.inst, AndroidBridge.Instance);
        TJ.timeStageEnter = 12;
        Assert.Same(before.Item1, AdManager.Instance);

        RunStatics.ResetAll();

        Assert.NotSame(before.Item1, AdManager.Instance);
        Assert.NotSame(before.Item2, TJ.inst);
        Assert.NotSame(before.Item3, AndroidBridge.Instance);
        Assert.Equal(0, TJ.timeStageEnter);
    }
}
