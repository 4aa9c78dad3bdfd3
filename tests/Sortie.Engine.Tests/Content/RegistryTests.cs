/*
 * Checks which types ComponentRegistry accepts and which names then resolve to them. Two Mover
 * classes in different namespaces show how a clash of short names is settled, and
 * ContentFolder.Registry supplies the set holding engine and test components.
 */
using Sortie.Engine.Content;

namespace Sortie.Engine.Tests.Content;

public sealed class RegistryTests
{
    [Fact]
    public void Second_type_with_a_taken_name_must_be_registered_qualified()
    {
        var registry = new ComponentRegistry();
        registry.Register<Mover>();

        // The short name Mover is already taken, so the second registration throws instead of
        // replacing the first.
        var error = Assert.Throws<InvalidOperationException>(() => registry.Register<Other.Mover>());
        Assert.Contains("register Sortie.Engine.Tests.Content.Other.Mover qualified", error.Message);

        registry.RegisterQualified(typeof(Other.Mover));
        // Qualified registration leaves the short name with the first type; the second is reached
        // by its full name.
        Assert.True(registry.TryResolve("Mover", out var shortName) && shortName == typeof(Mover));
        Assert.True(registry.TryResolve("Sortie.Engine.Tests.Content.Other.Mover", out var qualified) && qualified == typeof(Other.Mover));
    }

    [Theory]
    [InlineData(typeof(Transform))]
    [InlineData(typeof(Behaviour))]
    [InlineData(typeof(string))]
    public void Only_concrete_components_register(Type type) =>
        Assert.Throws<ArgumentException>(() => new ComponentRegistry().Register(type));

    [Fact]
    public void Engine_types_and_lower_case_game_names_resolve()
    {
        var registry = ContentFolder.Registry();
        Assert.True(registry.TryResolve("hostage", out var hostageType) && hostageType == typeof(hostage));
        Assert.True(registry.TryResolve("Text", out var text) && text == typeof(global::Sortie.Engine.UI.Text));
        // Having the engine types registered does not make this one available by name.
        Assert.False(registry.TryResolve("RectTransform", out _));
    }
}
