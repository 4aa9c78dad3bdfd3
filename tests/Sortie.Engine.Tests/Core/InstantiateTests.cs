/*
 * Builds a two-object tree by hand, instantiates it twice and checks that references within the
 * tree lead into each copy while a reference to a foreign object is kept. The template is never
 * adopted by the world, so its own behaviours must stay asleep throughout.
 */
using System.Numerics;
using Sortie.Testing;

namespace Sortie.Engine.Tests.Core;

public class InstantiateTests
{
    [Fact]
    public void Copies_point_inside_themselves_and_share_what_lies_outside()
    {
        using var t = new EngineTestWorld();
        var outside = t.Spawn("outside");
        var template = new GameObject("turret") { Tag = "Target", Layer = 13 };
        var barrel = new GameObject("barrel");
        barrel.Transform.SetParent(template.Transform);
        barrel.Transform.LocalPosition = new Vector3(0, 1, 0);
        var link = template.AddComponent<Linker>();
        link.Barrel = barrel;
        link.BarrelTransform = barrel.Transform;
        link.Outside = outside;
        // Mixes inside and outside references in one list, so its elements have to be remapped one
        // by one: a copy must hold itself, its own barrel and the same outside object, in that
        // order.
        link.Parts = new List<GameObject> { template, barrel, outside };
        link.Count = 7;

        var first = t.World.Instantiate(template, new Vector3(5, 0, 0), Quaternion.Identity);
        var second = t.World.Instantiate(template, new Vector3(-5, 0, 0), Quaternion.Identity);

        foreach (var copy in new[] { first, second })
        {
            var copied = copy.GetComponent<Linker>()!;
            var copiedBarrel = copy.Transform.Find("barrel")!.GameObject;
            Assert.Same(copiedBarrel, copied.Barrel);
            Assert.Same(copiedBarrel.Transform, copied.BarrelTransform);
            Assert.Same(outside, copied.Outside);
            Assert.Equal(new[] { copy, copiedBarrel, outside }, copied.Parts);
            Assert.Equal(7, copied.Count);
            Assert.Equal(("Target", 13), (copy.Tag, copy.Layer));
            Assert.True(copied.Awoken);
        }
        // Sharing one list would let a change in one copy reach the other.
        Assert.NotSame(first.GetComponent<Linker>()!.Parts, second.GetComponent<Linker>()!.Parts);
        // The copy's position (5, 0, 0) plus the barrel's local (0, 1, 0) gives (5, 1, 0).
        Assert.Equal(new Vector3(5, 1, 0), first.Transform.Find("barrel")!.Position);
        Assert.False(link.Awoken);
        Assert.Null(template.World);
    }

    private sealed class Linker : Behaviour
    {
        public GameObject? Barrel;
        public Transform? BarrelTransform;
        public GameObject? Outside;
        public List<GameObject> Parts = new();
        public int Count;
        /// <summary>
        /// Still false in the template when it is copied, so true in a copy proves that the copy's
        /// own Awake ran.
        /// </summary>
        public bool Awoken;

        protected override void Awake() => Awoken = true;
    }
}
