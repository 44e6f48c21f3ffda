/*
 * Checks copying of templates and the ways to find objects and components in a world. The copying
 * tests build a detached Machine with a hidden Part through BuildTemplate, instantiate it in a
 * headless world and compare the copy with the template. The search tests create objects directly
 * in the world and hide or disable some, to show what a search returns and in which order. Linker
 * is the component used throughout: it holds references of several kinds and notes whether it was
 * woken.
 */
using Showroom.Platform.Core;
using Showroom.Platform.Events;
using Showroom.Platform.Hosting;
using Showroom.Platform.Tests.Events;

namespace Showroom.Platform.Tests.Core;

public sealed class InstancingAndSearchTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    [Fact]
    public void CopiesPointReferencesInsideTheTreeAtTheCopiesAndKeepOutsideOnes()
    {
        var outside = host.World.CreateObject("Outside");
        var template = BuildTemplate(outside);

        var copy = host.World.Instantiate(template);

        var linker = copy.GetComponent<Linker>()!;
        var copiedPart = copy.Transform.Find("Part")!.SceneObject;
        Assert.Same(copiedPart, linker.m_Part);
        Assert.Same(copiedPart.GetComponent<Linker>(), linker.m_Partner);
        Assert.Same(outside, linker.m_Outside);
        Assert.Same(copiedPart.Transform, linker.m_PartPivot);
        Assert.Same(outside.Transform, linker.m_OutsidePivot);
        Assert.Equal([copiedPart], linker.m_Parts);
        Assert.Same(copiedPart, linker.m_Nested.Target);
        // A binding's target is remapped like a field; otherwise the copy's event would act on the
        // template's part.
        Assert.Same(copiedPart, linker.OnDone.GetBinding(0).Target);
        // The template held "not copied" in a plain private field, which copying passes over.
        // Secret is also backed by a private field, but that one bears SceneField and so keeps its
        // value.
        Assert.Null(linker.RuntimeOnly);
        Assert.Equal("secret", linker.Secret);
    }

    [Fact]
    public void InstancingWakesTheCopyInsideTheCallAndLeavesTheTemplateAsleep()
    {
        var template = BuildTemplate(null);

        var copy = host.World.Instantiate(template);
        // The binding calls SetActive with true on the part. The part is hidden in the template,
        // so its state afterwards shows which of the two trees the event reached.
        copy.GetComponent<Linker>()!.OnDone.Invoke();

        Assert.True(copy.GetComponent<Linker>()!.WasWoken);
        Assert.False(template.Root.GetComponent<Linker>()!.WasWoken);
        Assert.True(copy.Transform.Find("Part")!.SceneObject.ActiveSelf);
        Assert.False(template.Root.Transform.Find("Part")!.SceneObject.ActiveSelf);
        // The template's objects count as alive although they were never added to the world; only
        // Release ends that, as the next test shows.
        Assert.True(template.Root.Transform.Find("Part")!.SceneObject.IsAlive);
    }

    [Fact]
    public void AReleasedTemplateIsDeadAndCannotBeCopiedButItsCopiesLive()
    {
        var template = BuildTemplate(null);
        var copy = host.World.Instantiate(template);

        // Releasing ends the template's own objects and forbids further copies, but copies already
        // made do not depend on it.
        template.Release();

        Assert.False(template.IsAlive);
        Assert.False(template.Root.IsAlive);
        Assert.True(copy.IsAlive);
        Assert.Throws<InvalidOperationException>(() => host.World.Instantiate(template));
    }

    [Fact]
    public void SearchesWalkRootsInOrderDepthFirstAndSkipHiddenObjectsUnlessAsked()
    {
        var first = host.World.CreateObject("First");
        var a = host.World.CreateObject("A", first.Transform).AddComponent<Linker>();
        var hidden = host.World.CreateObject("Hidden", first.Transform);
        var b = hidden.AddComponent<Linker>();
        // Hiding takes the object out of plain searches with its components. The Disabled object
        // below stays active and only its behaviour is switched off, which does not keep it from
        // being found.
        hidden.SetActive(false);
        var second = host.World.CreateObject("Second").AddComponent<Linker>();
        var disabled = host.World.CreateObject("Disabled").AddComponent<Linker>();
        disabled.Enabled = false;

        Assert.Equal([a, second, disabled], host.World.FindObjectsOfType<Linker>());
        // With hidden objects included, b comes between a and second, because the children of
        // First are walked before the next root.
        Assert.Equal([a, b, second, disabled], host.World.FindObjectsOfType<Linker>(includeInactive: true));
        Assert.Same(a, host.World.FindObjectOfType<Linker>());
        Assert.Same(a, first.GetComponentInChildren<Linker>());
        Assert.Same(b, hidden.GetComponentInChildren<Linker>(includeInactive: true));
        // The search starts at the hidden object itself, so even the component on the starting
        // object is left out unless hidden ones are asked for.
        Assert.Null(hidden.GetComponentInChildren<Linker>());
    }

    [Fact]
    public void ParentSearchesFindTheNearestFirst()
    {
        var top = host.World.CreateObject("Top");
        var topLinker = top.AddComponent<Linker>();
        var middle = host.World.CreateObject("Middle", top.Transform);
        var middleLinker = middle.AddComponent<Linker>();
        // Leaf has no Linker of its own, so the first match has to come from the parent, and the
        // list then runs upwards from Middle to Top.
        var leaf = host.World.CreateObject("Leaf", middle.Transform);

        Assert.Same(middleLinker, leaf.GetComponentInParent<Linker>());
        Assert.Equal([middleLinker, topLinker], leaf.GetComponentsInParent<Linker>());
    }

    [Fact]
    public void TagsAndPathsFindActiveObjects()
    {
        var canvas = host.World.CreateObject("Canvas");
        var close = host.World.CreateObject("Close", host.World.CreateObject("Panel", canvas.Transform).Transform);
        close.Tag = "Maquete";

        Assert.Same(close, host.World.FindWithTag("Maquete"));
        Assert.Same(close, host.World.Find("Canvas/Panel/Close"));
        Assert.True(close.CompareTag("Maquete"));
        Assert.Equal(SceneObject.Untagged, canvas.Tag);

        // Only the canvas is hidden and Close keeps its own setting, so the lookups must judge
        // activity through the whole chain of parents.
        canvas.SetActive(false);
        Assert.Null(host.World.FindWithTag("Maquete"));
        Assert.Null(host.World.Find("Canvas/Panel/Close"));
    }

    /// <summary>
    /// Passing null leaves both outside references empty, for tests that need only the tree itself.
    /// The objects are built outside a world, so adding components here wakes none of them.
    /// </summary>
    private static Template BuildTemplate(SceneObject? outside)
    {
        var root = new SceneObject("Machine");
        var linker = root.AddComponent<Linker>();
        var part = new SceneObject("Part");
        // Part starts hidden so that the event bound further down has a visible effect: it turns
        // ActiveSelf from false to true.
        part.SetActive(false);
        var partLinker = part.AddComponent<Linker>();
        part.Transform.SetParent(root.Transform);
        linker.m_Part = part;
        linker.m_Partner = partLinker;
        linker.m_Outside = outside;
        linker.m_PartPivot = part.Transform;
        linker.m_OutsidePivot = outside?.Transform;
        linker.m_Parts = [part];
        linker.m_Nested = new Nested { Target = part };
        linker.OnDone.AddBinding(EventListTests.Bind(part, nameof(SceneObject.SetActive), true));
        linker.RuntimeOnly = "not copied";
        linker.Secret = "secret";
        return new Template(root);
    }

    public sealed class Nested
    {
        public SceneObject? Target;
    }

    public sealed class Linker : Behaviour
    {
        public SceneObject? m_Part;
        public Linker? m_Partner;
        public SceneObject? m_Outside;
        public Transform? m_PartPivot;
        public Transform? m_OutsidePivot;
        public List<SceneObject> m_Parts = [];
        public Nested m_Nested = new();
        public EventList OnDone = new();
        private string? runtimeOnly;

        /// <summary>
        /// The attribute makes this private field one that is copied, in contrast to runtimeOnly
        /// above.
        /// </summary>
        [SceneField]
        private string secret = "";

        public bool WasWoken { get; private set; }

        public string? RuntimeOnly
        {
            get => runtimeOnly;
            set => runtimeOnly = value;
        }

        public string Secret
        {
            get => secret;
            set => secret = value;
        }

        /// <summary>
        /// Sets a flag that tests read on both trees: true on the copy as soon as Instantiate
        /// returns, false on the template, which is never woken.
        /// </summary>
        protected internal override void Awake()
        {
            WasWoken = true;
        }
    }
}
