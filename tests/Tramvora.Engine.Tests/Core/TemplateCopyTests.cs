/*
 * Checks how EngineObject.Instantiate turns a tree of template objects into live ones. The tests
 * create a HeadlessHost, build templates with GameObject.CreateTemplate, attach Holder components
 * and compare the copy with its source. Holder has fields of several kinds, so one copy shows
 * which references are redirected into the new tree, which stay shared and which values are
 * duplicated. Its Awake counter shows when a component wakes: not in a template, at once in an
 * active copy, and on activation in an inactive one.
 */
using System.Numerics;
using Tramvora.Engine;
using Tramvora.Engine.Hosting;

namespace Tramvora.Engine.Tests.Core;

public class TemplateCopyTests
{
    [Serializable]
    public sealed class Slot
    {
        public string code = "";
        public GameObject? target;
    }

    private sealed class Holder : Component
    {
        public GameObject? inside;
        public Transform? insideTransform;
        public Holder? sibling;
        public GameObject? outside;
        public List<GameObject> list = new();
        public List<string> codes = new();
        public Slot slot = new();
        public int number;
        /// <summary>
        /// Private and unmarked, so copying passes it by: the template's value is 1 after Bump,
        /// while the copy reads 0.
        /// </summary>
        private int privateCounter;
        public int awakeCount;
        public void Bump() => privateCounter++;
        public int PrivateCounter => privateCounter;
        protected internal override void Awake() => awakeCount++;
    }

    [Fact]
    public void A_copy_keeps_references_inside_itself_and_shares_outside_ones()
    {
        var host = new HeadlessHost();
        var outside = new GameObject("outside");
        var template = GameObject.CreateTemplate("chunk");
        var child = GameObject.CreateTemplate("coin");
        child.transform.SetParent(template.transform, false);
        child.transform.localPosition = new Vector3(1, 2, 3);
        var holder = template.AddComponent<Holder>();
        // Parent and child both carry a Holder, so a component reference across the tree can be
        // checked as well as object references.
        var childHolder = child.AddComponent<Holder>();
        holder.inside = child;
        holder.insideTransform = child.transform;
        holder.sibling = childHolder;
        holder.outside = outside;
        holder.list.Add(child);
        holder.codes.Add("A01");
        holder.slot = new Slot { code = "B", target = child };
        holder.number = 7;
        // Raises the template's private counter to 1; without this a 0 in the copy would prove
        // nothing.
        holder.Bump();
        Assert.Equal(0, holder.awakeCount); // templates never wake

        var copy = EngineObject.Instantiate(template);
        var h = copy.GetComponent<Holder>()!;
        var copiedChild = copy.transform.GetChild(0).gameObject;

        Assert.NotSame(child, copiedChild);
        Assert.Same(copiedChild, h.inside);
        Assert.Same(copiedChild.transform, h.insideTransform);
        Assert.Same(copiedChild.GetComponent<Holder>(), h.sibling);
        Assert.Same(outside, h.outside);
        Assert.Same(copiedChild, h.list[0]);
        // A separate list with equal contents: adding to the copy's list must not change the
        // template's.
        Assert.NotSame(holder.codes, h.codes);
        Assert.Equal(new[] { "A01" }, h.codes);
        Assert.NotSame(holder.slot, h.slot);
        // The redirection also reaches references nested in a serializable object, not just the
        // component's own fields.
        Assert.Same(copiedChild, h.slot.target);
        Assert.Equal(7, h.number);
        Assert.Equal(0, h.PrivateCounter);
        Assert.Equal(1, h.awakeCount);
        Assert.Equal(new Vector3(1, 2, 3), copiedChild.transform.localPosition);
        host.Step();
    }

    [Fact]
    public void An_inactive_part_of_a_template_stays_inactive_and_asleep_in_the_copy()
    {
        var host = new HeadlessHost();
        var template = GameObject.CreateTemplate("t");
        var child = GameObject.CreateTemplate("hidden");
        child.transform.SetParent(template.transform, false);
        child.SetActive(false);
        var holder = child.AddComponent<Holder>();
        var copy = EngineObject.Instantiate(template, new Vector3(0, 0, 10), Quaternion.Identity);
        var copiedHolder = copy.transform.GetChild(0).GetComponent<Holder>()!;
        Assert.False(copiedHolder.gameObject.activeSelf);
        Assert.Equal(0, copiedHolder.awakeCount);
        // The position given to Instantiate applies to the root of the copy.
        Assert.Equal(10, copy.transform.position.Z);
        // Activation is what wakes the copied component, taking its count from 0 to 1, while the
        // template's stays 0.
        copiedHolder.gameObject.SetActive(true);
        Assert.Equal(1, copiedHolder.awakeCount);
        Assert.Equal(0, holder.awakeCount);
        host.Step();
    }

    [Fact]
    public void Instantiate_under_a_parent_places_the_copy_there()
    {
        var host = new HeadlessHost();
        var pool = new GameObject("pool");
        pool.transform.position = new Vector3(0, 0, 100);
        var template = GameObject.CreateTemplate("t");
        template.transform.localPosition = new Vector3(0, 1, 0);
        var copy = EngineObject.Instantiate(template, pool.transform);
        Assert.Same(pool.transform, copy.transform.parent);
        // The template's local offset is kept under the new parent: (0, 0, 100) + (0, 1, 0) = (0,
        // 1, 100).
        Assert.Equal(new Vector3(0, 1, 100), copy.transform.position);
        Assert.DoesNotContain(copy, host.World.Roots);
    }
}
