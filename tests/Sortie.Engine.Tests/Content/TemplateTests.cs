/*
 * Writes YAML templates into a ContentFolder, loads them as a library and checks where the
 * references inside them lead. Each test writes its files first and calls Load afterwards. One
 * test goes on to copy a template into an EngineTestWorld, the others inspect the loaded templates
 * or a scene built from them. References are checked by identity, because an equal-looking object
 * from another copy would be the wrong one.
 */
using System.Numerics;
using Sortie.Testing;

namespace Sortie.Engine.Tests.Content;

public sealed class TemplateTests
{
    [Fact]
    public void Copies_made_at_run_time_point_into_themselves()
    {
        using var folder = new ContentFolder();
        folder.Write("templates/shooter.yaml", BindingTests.Shooter);
        var template = folder.Load().GetTemplate("shooter");
        using var test = new EngineTestWorld();

        var first = test.World.Instantiate(template, new Vector3(1, 0, 0), Quaternion.Identity);
        var second = test.World.Instantiate(template, new Vector3(2, 0, 0), Quaternion.Identity);

        foreach (var copy in new[] { first, second })
        {
            // The expected objects are found by walking this copy's own tree, so a reference still
            // aimed at the template or at the other copy fails the identity checks.
            var probe = copy.GetComponent<Probe>()!;
            var muzzle = copy.Transform.GetChild(0).GameObject;
            Assert.Same(muzzle, probe.other);
            Assert.Same(muzzle.GetComponent<Mover>(), probe.mover);
            Assert.Same(copy, muzzle.GetComponent<Mover>()!.target);
            Assert.Same(probe, probe.calls[0].Target);
        }
        // Just the first copy is invoked. A call target shared with the second copy or the
        // template would show up as a ping there instead of (1, 0, 0).
        first.GetComponent<Probe>()!.calls.Invoke();
        Assert.Equal((1, 0, 0), (first.GetComponent<Probe>()!.pings, second.GetComponent<Probe>()!.pings, template.GetComponent<Probe>()!.pings));
        Assert.Null(template.World);
    }

    [Fact]
    public void Template_may_refer_to_itself_and_contain_another()
    {
        using var folder = new ContentFolder();
        // The prefab entry names the template it stands in, and the child names one whose file is
        // written later.
        folder.Write("templates/cluster.yaml", "name: Cluster\ncomponents:\n  - Probe: { prefab: { template: cluster } }\nchildren:\n  - template: shooter\n    overrides: { Probe: { count: 2 } }\n");
        folder.Write("templates/shooter.yaml", BindingTests.Shooter);
        var library = folder.Load();
        var cluster = library.GetTemplate("cluster");

        Assert.Same(cluster, cluster.GetComponent<Probe>()!.prefab);
        var inner = cluster.Transform.GetChild(0).GameObject;
        Assert.Equal(("Shooter", 2), (inner.Name, inner.GetComponent<Probe>()!.count));
        // The override set count alone, so the reference to the child must still be there and lead
        // into the nested copy.
        Assert.Same(inner.Transform.GetChild(0).GameObject, inner.GetComponent<Probe>()!.other);
        Assert.NotSame(library.GetTemplate("shooter"), inner);
    }

    [Fact]
    public void Template_in_a_subfolder_is_named_by_its_path_and_its_object_by_its_file()
    {
        using var folder = new ContentFolder();
        folder.Write("templates/ui/knob.yaml", "components:\n  - Probe: { count: 4 }\n");
        folder.Write("templates/knob.yaml", "name: Plain\n");
        folder.Write("scenes/gameplay.yaml", "objects:\n  - template: ui/knob\n    overrides: { Probe: { count: 5 } }\n  - template: knob\n");

        var library = folder.Load();
        var top = folder.BuildScene();

        Assert.Equal(["knob", "ui/knob"], library.TemplateNames.Order(StringComparer.Ordinal));
        // The file ui/knob.yaml gives no name, so its object is called knob, without the folder.
        // The other file does give one, so there Plain wins over knob.
        Assert.Equal(("knob", 4), (library.GetTemplate("ui/knob").Name, library.GetTemplate("ui/knob").GetComponent<Probe>()!.count));
        Assert.Equal(("knob", 5), (top[0].Name, top[0].GetComponent<Probe>()!.count));
        Assert.Equal("Plain", top[1].Name);
    }
}
