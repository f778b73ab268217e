/*
 * Checks that rebinding keeps one key per operation, that reserved keys are refused, and that
 * bindings can be stored and read back. The storage tests get a store from Store and pass it to
 * KeyBindings.Load, which must return the defaults when the stored text is not a valid list.
 */
using Flagrun.Config;
using Flagrun.Engine;
using Flagrun.Engine.Input;
using Flagrun.Engine.Storage;

namespace Flagrun.Tests.Config;

public class KeyBindingsTests
{
    /// <summary>
    /// The random folder name gives each call a path of its own, so bindings saved by another test
    /// or run cannot leak in.
    /// </summary>
    private static KeyValueStore Store() => new(Path.Combine(Path.GetTempPath(), "flagrun-bindings-" + Guid.NewGuid().ToString("N"), "prefs.json"), new Log(null, echoToStandardError: false));

    [Fact]
    public void A_key_in_use_is_swapped_not_doubled_and_reserved_keys_are_refused()
    {
        var b = new KeyBindings();
        Assert.True(b.BindKey(GameOperation.Jump, Key.Z));       // Z ran: running takes Space
        Assert.Equal(Key.Z, b.KeyFor(GameOperation.Jump));
        Assert.Equal(Key.Space, b.KeyFor(GameOperation.RunAndFire));
        Assert.True(b.BindKey(GameOperation.Left, Key.A));       // free key: nothing else moves
        Assert.Equal(Key.Right, b.KeyFor(GameOperation.Right));
        // Pause held Start and Jump held A, so after the swap Jump must hold Start.
        Assert.True(b.BindPad(GameOperation.Pause, PadButton.A)); // the pad swaps the same way
        Assert.Equal(PadButton.Start, b.PadFor(GameOperation.Jump));

        foreach (var reserved in new[] { Key.Escape, Key.F3, Key.F11, Key.None })
            Assert.False(b.BindKey(GameOperation.Jump, reserved));
        // A refused key must leave the earlier binding alone, so Jump is still on Z after four
        // attempts.
        Assert.Equal(Key.Z, b.KeyFor(GameOperation.Jump));

        // If two operations shared a key, Distinct would shorten the list and the counts would
        // differ.
        var keys = Enum.GetValues<GameOperation>().Select(b.KeyFor).ToList();
        Assert.Equal(keys.Count, keys.Distinct().Count());
        b.ResetToDefaults();
        Assert.Equal(Key.Space, b.KeyFor(GameOperation.Jump));
        Assert.Equal(PadButton.Start, b.PadFor(GameOperation.Pause));
    }

    [Fact]
    public void Bindings_survive_a_save_and_load()
    {
        var store = Store();
        var b = new KeyBindings();
        b.BindKey(GameOperation.Jump, Key.W);
        b.BindPad(GameOperation.RunAndFire, PadButton.B);
        b.Save(store);
        var again = KeyBindings.Load(store);
        Assert.Equal(Key.W, again.KeyFor(GameOperation.Jump));
        Assert.Equal(PadButton.B, again.PadFor(GameOperation.RunAndFire));
    }

    [Theory]
    [InlineData("Left,Right,Down,Space,Z")]               // one short
    [InlineData("Left,Right,Down,Space,Z,P,Q")]           // one too many
    [InlineData("Left,Left,Down,Space,Z,P")]              // twice
    [InlineData("Left,Right,Down,Space,Z,Escape")]        // reserved
    [InlineData("Left,Right,Down,Space,Z,Banana")]        // not a key
    [InlineData("Left,Right,Down,Space,Z,17")]            // a number is not a name
    [InlineData("")]
    public void A_stored_list_that_does_not_read_as_one_key_per_operation_falls_back_to_the_defaults(string stored)
    {
        var store = Store();
        // Writing the raw text under KeysKey bypasses Save, which makes it possible to give Load
        // lists that no valid set of bindings would produce.
        store.SetString(KeyBindings.KeysKey, stored);
        var b = KeyBindings.Load(store);
        Assert.Equal(Key.Space, b.KeyFor(GameOperation.Jump));
        Assert.Equal(Key.P, b.KeyFor(GameOperation.Pause));
    }
}
