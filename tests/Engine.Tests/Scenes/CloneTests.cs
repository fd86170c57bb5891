/*
 * Checks what copying an object hierarchy does to references, lists and sibling order. The first
 * test fills a template with references to itself, to its own child and to an outside object,
 * clones it from its component and compares the two. The second makes several clones under one
 * parent and reads the children back by index.
 */
using Vesk.Engine.Scenes;
using Xunit;

namespace Vesk.Engine.Tests.Scenes;

public sealed class CloneTests
{
    public sealed class Row : Behaviour
    {
        public Transform? label;        // inside the hierarchy: must point at the clone's label
        public SceneObject? outside;     // outside: must keep pointing at the same object
        public List<Row> peers = new();  // a list must be copied, not shared
        public int value;
        /// <summary>
        /// Counted per instance, so waking the clone can be told from waking the template.
        /// </summary>
        public int awakes;
        protected override void Awake() => awakes++;
    }

    [Fact]
    public void A_clone_points_inside_itself_and_outside_where_the_template_did()
    {
        Row? template = null;
        SceneObject? outside = null, list = null;
        using var host = TestHost.Create(() =>
        {
            outside = new SceneObject("Outside");
            list = new SceneObject("List");
            var t = new SceneObject("RowTemplate");
            template = t.AddComponent<Row>();
            var label = new SceneObject("Label", t.transform);
            template.label = label.transform;
            template.outside = outside;
            template.value = 3;
            // The template lists itself, so the copied list must also have its entry redirected to
            // the clone.
            template.peers.Add(template);
            // Deactivated before the build ends, so the template's Awake does not run.
            t.SetActive(false);
        });
        var clone = EngineObject.Instantiate(template!, list!.transform);
        // The clone wakes only now, which makes its count exactly 1.
        clone.sceneObject.SetActive(true);
        Assert.NotSame(template, clone);
        Assert.Same(clone.transform.GetChild(0), clone.label);
        Assert.NotSame(template!.label, clone.label);
        Assert.Same(outside, clone.outside);
        Assert.Equal(3, clone.value);
        Assert.NotSame(template.peers, clone.peers);
        Assert.Same(clone, clone.peers[0]);
        Assert.Same(list.transform, clone.transform.parent);
        Assert.Equal(1, clone.awakes);
        Assert.Equal(0, template.awakes); // the template stayed inactive
    }

    [Fact]
    public void Clones_under_a_parent_keep_the_order_they_were_made_in()
    {
        SceneObject? parent = null, template = null;
        using var host = TestHost.Create(() =>
        {
            parent = new SceneObject("Content");
            template = new SceneObject("Item");
        });
        // Each clone is added after its siblings, so child indices match the loop counter.
        for (int i = 0; i < 3; i++) EngineObject.Instantiate(template!, parent!.transform).name = "Item" + i;
        Assert.Equal(new[] { "Item0", "Item1", "Item2" },
            Enumerable.Range(0, 3).Select(i => parent!.transform.GetChild(i).name));
        parent!.transform.GetChild(2).SetAsFirstSibling();
        Assert.Equal("Item2", parent.transform.GetChild(0).name);
    }
}
