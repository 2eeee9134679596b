/*
 * Checks what GameObject.Instantiate makes of a template tree. A template is built with references
 * to its own parts and to an outside object, then copied, and the copy's component is compared
 * field by field with the source. References into the tree must lead to the copied parts, outside
 * references stay as they were, and Awake runs on the copy once the object holding the component
 * is active.
 */
using System.Numerics;

namespace Brennock.Engine.Tests.Objects;

public class InstantiateTests
{
    private sealed class Door : Component
    {
        public bool Open;
    }

    /// <summary>Holds references of every kind the cloner must remap or copy.</summary>
    private sealed class Switch : Component
    {
        public Door? Target;
        public GameObject? Lamp;
        public Transform? Anchor;
        public List<Door> Doors = new();
        public GameObject[] Extras = Array.Empty<GameObject>();
        public GameObject? Outside;
        public float Delay = 0.5f;
        /// <summary>
        /// Private but marked for serialization, so its value is carried into a copy; the unmarked
        /// counter below is not.
        /// </summary>
        [SerializeField] private int _presses = 1;
        private int _runtimeCounter;
        public int Presses => _presses;
        public int RuntimeCounter { get => _runtimeCounter; }
        /// <summary>
        /// Raises both counters together, so one call leaves the template at 2 and 1 while a copy
        /// shows 2 and 0.
        /// </summary>
        public void Bump() { _presses++; _runtimeCounter++; }
        /// <summary>
        /// Counts Awake calls, so a test can tell a component that never woke from one that woke
        /// twice.
        /// </summary>
        public int Awakened;
        public override void Awake() => Awakened++;
    }

    [Fact]
    public void A_copy_points_at_its_own_parts_and_keeps_outside_references()
    {
        // Rethrowing makes an exception inside a callback fail the test instead of ending up in
        // the runtime's log.
        using var rt = GameRuntime.CreateHeadless(new RuntimeOptions { RethrowComponentErrors = true });
        var outside = new GameObject("World");

        var root = GameObject.CreateTemplate("Room");
        var door = GameObject.CreateTemplate("Door");
        door.Transform.SetParent(root.Transform);
        door.Transform.LocalPosition = new Vector2(2, 0);
        var doorC = door.AddComponent<Door>();
        var lamp = GameObject.CreateTemplate("Lamp");
        lamp.Transform.SetParent(root.Transform);
        var sw = root.AddComponent<Switch>();
        sw.Target = doorC;
        sw.Lamp = lamp;
        sw.Anchor = door.Transform;
        sw.Doors.Add(doorC);
        // One array mixes a part of the tree with an outside object, so remapping has to be
        // decided per element.
        sw.Extras = new[] { lamp, outside };
        sw.Outside = outside;
        sw.Delay = 2f;
        sw.Bump();
        Assert.Equal(0, sw.Awakened); // templates get no callbacks

        var copy = GameObject.Instantiate(root, new Vector2(10, 5));
        var c = copy.GetComponent<Switch>()!;
        var copyDoor = copy.Transform.Find("Door")!.GameObject;

        Assert.NotSame(sw, c);
        Assert.Same(copyDoor.GetComponent<Door>(), c.Target);
        Assert.Same(copy.Transform.Find("Lamp")!.GameObject, c.Lamp);
        Assert.Same(copyDoor.Transform, c.Anchor);
        // A shared list would let a change to the copy's doors reach the template.
        Assert.NotSame(sw.Doors, c.Doors);
        Assert.Same(c.Target, Assert.Single(c.Doors));
        Assert.Same(c.Lamp, c.Extras[0]);
        Assert.Same(outside, c.Extras[1]);
        Assert.Same(outside, c.Outside);
        Assert.Equal(2f, c.Delay);
        Assert.Equal(2, c.Presses);          // [SerializeField] is configuration
        Assert.Equal(0, c.RuntimeCounter);   // private state starts fresh
        Assert.Equal(1, c.Awakened);
        // The position passed to Instantiate places the root, and the door keeps its local offset:
        // (10, 5) + (2, 0) = (12, 5).
        Assert.Equal(new Vector2(12, 5), copyDoor.Transform.Position);

        // Changing the copy leaves the template alone.
        c.Target!.Open = true;
        Assert.False(doorC.Open);
    }

    [Fact]
    public void Inactive_parts_of_a_template_stay_asleep_in_the_copy()
    {
        using var rt = GameRuntime.CreateHeadless();
        var root = GameObject.CreateTemplate("Root");
        var child = GameObject.CreateTemplate("Hidden");
        child.Transform.SetParent(root.Transform);
        // Switched off before the component is added, so the inactive state is part of what gets
        // copied.
        child.SetActive(false);
        child.AddComponent<Switch>();

        var copy = GameObject.Instantiate(root);
        var hidden = copy.Transform.Find("Hidden")!.GameObject;
        Assert.False(hidden.ActiveInHierarchy);
        Assert.Equal(0, hidden.GetComponent<Switch>()!.Awakened);
        // The first activation delivers the Awake that instantiation held back, without a frame
        // being run.
        hidden.SetActive(true);
        Assert.Equal(1, hidden.GetComponent<Switch>()!.Awakened);
    }
}
