/*
 * Checks which static game values RestoreFirstUseValues puts back and which ones a second boot
 * leaves alone. The first test loads another copy of the game assembly, whose statics still hold
 * their initial values, as the reference: it changes the statics of the running copy, restores
 * them and compares the two by name. These statics are shared by the whole process, so they are
 * reset before a test and restored again after the comparison.
 */
using System.Reflection;
using System.Runtime.Loader;
using TankGunner.Engine;
using Xunit;

namespace TankGunner.Game.Tests.State;

public class SharedStateTests
{
    public SharedStateTests() => GameFixture.ResetSharedState();

    /// <summary>The game's writable statics, but not content held in engine types (built once, never changed).</summary>
    static IEnumerable<FieldInfo> SharedFields(Assembly game) =>
        game.GetTypes()
            .SelectMany(t => t.GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            .Where(f => !f.IsLiteral && !f.IsInitOnly && !f.Name.Contains('<'))
            .Where(f => f.FieldType.Assembly != typeof(World).Assembly)
            .OrderBy(f => f.DeclaringType!.FullName + "." + f.Name);

    static string Key(FieldInfo f) => f.DeclaringType!.FullName + "." + f.Name;

    /// <summary>A value comparable across two loads of the assembly: game objects by whether they exist.</summary>
    static object? Shape(object? value) => value switch
    {
        null => null,
        int[] a => string.Join(",", a),
        string or int or float or bool => value,
        Enum e => e.ToString(),
        _ => "an object",
    };

    /// <summary>
    /// Changes the value where it can, so a static that is not restored shows up: 3 becomes 10, an
    /// array grows by one. Other objects become null, and other structs stay as they are.
    /// </summary>
    static object? Other(object? value, Type type) => value switch
    {
        int i => i + 7,
        float f => f + 7f,
        bool b => !b,
        string s => s + "!",
        int[] a => new int[a.Length + 1],
        Enum => Enum.GetValues(type).Cast<object>().Last(v => !v.Equals(value)),
        _ => type.IsValueType ? value : null,
    };

    sealed class FreshLoad : AssemblyLoadContext
    {
        public FreshLoad() : base(isCollectible: true) { }
        /// <summary>
        /// Null hands dependencies to the default context, so both copies share the engine's types
        /// and the filter on World's assembly works for both.
        /// </summary>
        protected override Assembly? Load(AssemblyName name) => null;
    }

    [Fact]
    public void Restoring_brings_every_shared_static_back_to_what_a_fresh_process_has()
    {
        var game = typeof(GameLoader).Assembly;
        var fresh = new FreshLoad();
        try
        {
            var freshGame = fresh.LoadFromAssemblyPath(game.Location);
            var expected = SharedFields(freshGame).ToDictionary(Key, f => Shape(f.GetValue(null)));
            // Guards the filter: if it matched nothing, two empty dictionaries would compare
            // equal.
            Assert.Contains("TankGunner.Game.GameOver.strReason4GameOver", expected.Keys);

            foreach (var f in SharedFields(game)) f.SetValue(null, Other(f.GetValue(null), f.FieldType));
            SharedState.RestoreFirstUseValues();

            var actual = SharedFields(game).ToDictionary(Key, f => Shape(f.GetValue(null)));
            Assert.Equal(expected, actual);
        }
        finally
        {
            fresh.Unload();
            // Runs even after a failed check, so the altered statics do not reach later tests.
            SharedState.RestoreFirstUseValues();
        }
    }

    [Fact]
    public void A_second_boot_in_one_run_keeps_the_ad_turn_the_music_choice_and_the_last_loss_reason()
    {
        using (var first = GameFixture.NewWorld()) first.Boot();
        // Set between the two boots, so a boot that resets these statics would show below.
        GampPlayLoader.isAdsTurn = 0;
        GampPlayLoader.isbgmscPlay = false;
        GameOver.strReason4GameOver = GameOver.ReasonHealthOver;

        using var second = GameFixture.NewWorld();
        second.Boot();

        Assert.Equal(0, GampPlayLoader.isAdsTurn);
        Assert.False(GampPlayLoader.isbgmscPlay);
        Assert.Equal(GameOver.ReasonHealthOver, GameOver.strReason4GameOver);
    }
}
