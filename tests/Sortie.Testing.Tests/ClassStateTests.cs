/*
 * Runs the ClassStateCheck queries over the assemblies listed by ClassState and expects empty
 * results, so a failure prints the offending fields or classes. The theories take an assembly name
 * from Assemblies and turn it back into the assembly through Named. One more test points the same
 * queries at this test assembly, where the nested classes at the bottom break or keep the rules on
 * purpose, to prove that the queries do report faults.
 */
using System.Reflection;

namespace Sortie.Testing.Tests;

/// <summary>
/// Class-level state of the engine, kit, ad networks and game, checked against a fresh copy
/// of each assembly: a field added without a reset fails here, naming the field.
/// </summary>
public sealed class ClassStateTests
{
    public static TheoryData<string> Assemblies()
    {
        var rows = new TheoryData<string>();
        foreach (var assembly in ClassState.Assemblies)
            rows.Add(assembly.GetName().Name!);
        return rows;
    }

    /// <summary>
    /// Single throws on an unknown or doubled name, so a mistyped InlineData name fails instead of
    /// passing on nothing.
    /// </summary>
    private static Assembly Named(string name) => ClassState.Assemblies.Single(a => a.GetName().Name == name);

    [Theory]
    [MemberData(nameof(Assemblies))]
    public void Every_class_with_class_level_state_declares_a_reset(string assembly)
    {
        Assert.Empty(ClassStateCheck.FieldsWithoutReset(Named(assembly)));
    }

    [Theory]
    [MemberData(nameof(Assemblies))]
    public void The_resets_put_every_class_level_field_back_to_its_fresh_value(string assembly)
    {
        Assert.Empty(ClassStateCheck.FieldsNotRestored(Named(assembly)));
    }

    [Theory]
    [MemberData(nameof(Assemblies))]
    public void Every_class_level_field_has_one_copy_per_thread_so_worlds_side_by_side_keep_their_own(string assembly)
    {
        Assert.Empty(ClassStateCheck.FieldsSharedAcrossThreads(Named(assembly)));
    }

    [Theory]
    [MemberData(nameof(Assemblies))]
    public void Every_reset_is_internal_so_the_developer_console_never_offers_it(string assembly)
    {
        Assert.Empty(ClassStateCheck.ResetsIn(Named(assembly)).Where(r => r.IsPublic).Select(r => r.DeclaringType!.FullName));
    }

    // The engine's test world resets nothing, and the engine, kit and ad tests run side by side on it.
    [Theory]
    [InlineData("Sortie.Engine")]
    [InlineData("Sortie.FpsKit")]
    [InlineData("Sortie.AdSdk")]
    public void The_layers_under_the_game_keep_no_class_level_state(string assembly)
    {
        Assert.Empty(ClassStateCheck.StateFields(Named(assembly)).Select(f => $"{f.DeclaringType!.FullName}.{f.Name}"));
    }

    /// <summary>
    /// The nested classes are the fixture here, and the expected texts hold their field names and
    /// initial values, so a change to either side needs the other. A new static field elsewhere in
    /// this test assembly can also turn up in the unfiltered first check.
    /// </summary>
    [Fact]
    public void A_field_left_out_of_its_reset_without_one_or_shared_by_threads_is_named()
    {
        var here = typeof(Forgetful).Assembly;

        Assert.Equal([$"{typeof(Careless).FullName}.s_seen"], ClassStateCheck.FieldsWithoutReset(here));
        // The order matters to Assert.Equal: capitals sort before the lowercase s_ prefix. Name is
        // absent because the reset does restore it.
        Assert.Equal(
            [
                $"{typeof(Forgetful).FullName}.Best: after reset 0, fresh null",
                $"{typeof(Forgetful).FullName}.Slots: after reset Int32[] of 1, fresh null",
                $"{typeof(Forgetful).FullName}.Wins: after reset 1, fresh 0",
                $"{typeof(Forgetful).FullName}.s_forgotten: after reset List`1 of 1, fresh List`1 of 0",
            ],
            ClassStateCheck.FieldsNotRestored(here).Where(f => f.Contains(nameof(Forgetful))));
        // Forgetful's fields are not per thread either, so they are filtered out to leave Careless
        // alone; PerThread stays off the list through its ThreadStatic field.
        Assert.Equal(
            [$"{typeof(Careless).FullName}.s_seen"],
            ClassStateCheck.FieldsSharedAcrossThreads(here).Where(f => !f.Contains(nameof(Forgetful))));
    }

    private static class Forgetful
    {
        public static int Wins = 0;
        public static int? Best = null;
        public static int[]? Slots = null;
        public static string Name = "fresh";
        /// <summary>
        /// Readonly fixes only the reference; the list's contents can still change, so it counts as
        /// state that a reset must clear.
        /// </summary>
        private static readonly List<string> s_forgotten = new();

        internal static void ResetClassState() => Name = "fresh";

        public static int Count => s_forgotten.Count;
    }

    /// <summary>
    /// The well-behaved case: per-thread state with a reset that restores it, so its field must
    /// appear in none of the expected lists.
    /// </summary>
    private static class PerThread
    {
        [ThreadStatic] private static int s_calls;

        internal static void ResetClassState() => s_calls = 0;

        public static int Call() => ++s_calls;
    }

    private static class Careless
    {
        private static bool s_seen;

        public static bool See() => s_seen = !s_seen;
    }
}
