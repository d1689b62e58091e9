/*
 * Checks the two ways Object.Instantiate makes a copy: cloning a live object tree, and running the
 * recipe of a registered template again. Linked is the component under test; its fields cover
 * references inside and outside the tree, a list, a plain value and a delegate, and its Awake
 * records when it ran and under which parent. Both tests compare the copy with its source through
 * those fields.
 */
using Tarmacline.Platform.Assets;
using Tarmacline.Platform.Hosting;
using Tarmacline.Platform.Objects;
using Xunit;

namespace Tarmacline.Platform.Tests.Core;

[Collection("Engine")]
public class InstantiateTests
{
    private sealed class Linked : Behaviour
    {
        public Transform? Target;
        public GameObject? Outside;
        public List<Transform> Items = new();
        public int Value;
        public Action? Callback;
        public Transform? ParentAtAwake;
        public int Awakes;

        protected override void Awake()
        {
            // Adds to the field rather than setting it, so a copied count shows up in the total.
            Awakes++;
            ParentAtAwake = transform.parent;
        }
    }

    [Fact]
    public void Copy_of_a_live_tree_points_at_its_own_children_and_keeps_outside_references()
    {
        using var host = new HeadlessHost();
        var outside = new GameObject("outside");
        var root = new GameObject("root");
        var wheel = new GameObject("wheel");
        wheel.transform.SetParent(root.transform);
        wheel.transform.localPosition = new Vector3(1, 0, 2);
        var link = root.AddComponent<Linked>();
        link.Target = wheel.transform;
        link.Outside = outside;
        link.Items.Add(wheel.transform);
        link.Value = 7;
        link.Callback = () => { };

        var holder = new GameObject("holder");
        // Passing a component copies its whole object and returns the matching component of the
        // copy.
        var copy = Object.Instantiate(link, holder.transform);
        Assert.Equal("root(Clone)", copy.name);
        Assert.NotSame(link, copy);
        var copiedWheel = copy.transform.Find("wheel");
        Assert.NotNull(copiedWheel);
        Assert.Same(copiedWheel, copy.Target);
        Assert.Same(copiedWheel, copy.Items[0]);
        // The list itself is a new one, so adding to the copy's items cannot change the source's.
        Assert.NotSame(link.Items, copy.Items);
        Assert.Same(outside, copy.Outside);
        Assert.Equal(7, copy.Value);
        // Delegates are not carried over; code that copies such an object has to assign its
        // callbacks again.
        Assert.Null(copy.Callback);
        Assert.Equal(new Vector3(1, 0, 2), copiedWheel!.localPosition);
        // The parent is set before Awake runs, so Awake can already rely on its place in the tree.
        Assert.Same(holder.transform, copy.ParentAtAwake);
        Assert.Equal(2, copy.Awakes); // the copied count plus the copy's own Awake
        // Remapping the copy's references must leave the source pointing at its own wheel.
        Assert.Same(wheel.transform, link.Target);
    }

    [Fact]
    public void Template_is_built_once_inert_and_instantiated_by_running_its_recipe()
    {
        using var host = new HeadlessHost();
        int runs = 0;
        Resources.RegisterTemplate("Cars/Box", () =>
        {
            runs++;
            var go = new GameObject("box");
            go.AddComponent<Linked>().Value = 3;
            return go;
        });
        var prefab = Resources.Load<GameObject>("Cars/Box")!;
        // The recipe has run, but its object is inactive: no Awake, and searches by type do not
        // find it.
        Assert.False(prefab.activeInHierarchy);
        Assert.Equal(0, prefab.GetComponent<Linked>()!.Awakes);
        Assert.Null(Object.FindObjectOfType<Linked>());
        Assert.Same(prefab, Resources.Load<GameObject>("Cars/Box"));

        var a = Object.Instantiate(prefab, new Vector3(5, 0, 0), Quaternion.Identity);
        var b = Object.Instantiate(prefab);
        // One run for the template at the first Load and one for each of the two Instantiate
        // calls; the second Load reused the template.
        Assert.Equal(3, runs);
        // The name comes from the last part of the resource path, "Box", not from the "box" given
        // in the recipe.
        Assert.Equal("Box(Clone)", a.name);
        Assert.Equal(new Vector3(5, 0, 0), a.transform.position);
        Assert.Equal(1, a.GetComponent<Linked>()!.Awakes);
        Assert.Equal(2, Object.FindObjectsOfType<Linked>().Length);
        Assert.NotSame(a, b);
        Assert.Null(Resources.Load<GameObject>("Cars/Missing"));
        Assert.Single(Resources.LoadAll<GameObject>("Cars"));
    }
}
