/*
 * Checks the order in which a DrawList yields its items once Sort has run: space first, then
 * layer, then order, then submission. The ordering tests add text items whose text is a tag, sort,
 * and read the tags back to see where the items ended up. The allocation test refills one list
 * frame after frame and measures the heap use of the current thread.
 */
using System.Numerics;
using Brennock.Engine.Drawing;

namespace Brennock.Engine.Tests.DrawPath;

public sealed class DrawListTests
{
    /// <summary>
    /// The tag travels as the item's text, which is how Tags recognises an item after sorting has
    /// moved it.
    /// </summary>
    private static void AddTagged(DrawList list, DrawSpace space, int layer, int order, string tag) =>
        list.AddText(tag, Matrix3x2.Identity, new TextStyle(1), Color.White, layer, order, space);

    /// <summary>
    /// The null-forgiving operator relies on a list filled through AddTagged; the rectangles in the
    /// allocation test set no text.
    /// </summary>
    private static string[] Tags(DrawList list) => list.Items.ToArray().Select(i => i.Text!).ToArray();

    /// <summary>
    /// Space outranks layer: in the third row the world item at layer 100 is drawn before the
    /// screen item at layer -100. The rows with int.MinValue and int.MaxValue would expose a
    /// comparison by subtraction, which overflows there.
    /// </summary>
    public static TheoryData<(DrawSpace Space, int Layer, int Order)[], string> Orders => new()
    {
        // Added in the order given, tagged a, b, c…; the string is the drawing order.
        { new[] { (DrawSpace.World, 2, 0), (DrawSpace.World, 1, 0), (DrawSpace.World, 3, 0) }, "bac" },
        { new[] { (DrawSpace.World, 0, 5), (DrawSpace.World, 0, -5), (DrawSpace.World, 0, 0) }, "bca" },
        { new[] { (DrawSpace.Screen, -100, 0), (DrawSpace.World, 100, 0) }, "ba" },
        { new[] { (DrawSpace.World, int.MaxValue, 0), (DrawSpace.World, int.MinValue, 0), (DrawSpace.World, -1, 0), (DrawSpace.World, 0, 0) }, "bcda" },
        { new[] { (DrawSpace.World, 0, int.MaxValue), (DrawSpace.World, 0, int.MinValue), (DrawSpace.World, 1, int.MinValue) }, "bac" },
        // Ties keep the order they were added in.
        { new[] { (DrawSpace.World, 1, 1), (DrawSpace.World, 1, 1), (DrawSpace.World, 0, 9), (DrawSpace.World, 1, 1) }, "cabd" },
    };

    [Theory]
    [MemberData(nameof(Orders))]
    public void Items_are_drawn_by_space_then_layer_then_order_then_submission((DrawSpace Space, int Layer, int Order)[] items, string expected)
    {
        var list = new DrawList();
        for (int i = 0; i < items.Length; i++) AddTagged(list, items[i].Space, items[i].Layer, items[i].Order, ((char)('a' + i)).ToString());

        list.Sort();

        Assert.Equal(expected, string.Concat(Tags(list)));
    }

    [Fact]
    public void Many_equal_keys_keep_their_submission_order_through_the_unstable_sort()
    {
        var list = new DrawList();
        var rnd = new Random(3);
        var expected = new List<(int Layer, int Order, int Index)>();
        for (int i = 0; i < 600; i++)
        {
            // Three layers times four orders give at most 12 distinct keys for 600 items, so ties
            // are plentiful and submission order has to settle them.
            int layer = rnd.Next(3), order = rnd.Next(4);
            AddTagged(list, DrawSpace.World, layer, order, i.ToString(System.Globalization.CultureInfo.InvariantCulture));
            expected.Add((layer, order, i));
        }

        list.Sort();

        // The index is the last sort key, so the expected sequence states the tie rule outright.
        var want = expected.OrderBy(e => e.Layer).ThenBy(e => e.Order).ThenBy(e => e.Index)
            .Select(e => e.Index.ToString(System.Globalization.CultureInfo.InvariantCulture));
        Assert.Equal(want, Tags(list));
    }

    [Fact]
    public void Sorting_a_reused_list_allocates_nothing()
    {
        var list = new DrawList();
        var rnd = new Random(5);
        void Fill()
        {
            list.Clear();
            for (int i = 0; i < 700; i++)
                list.Add(new DrawItem { Kind = DrawKind.Rect, Space = (DrawSpace)(i % 2), Layer = rnd.Next(-50, 50), Order = rnd.Next() });
        }
        // The first frames grow the buffers to the frame's size.
        for (int f = 0; f < 3; f++) { Fill(); list.Sort(); }

        // The counter covers this thread alone, so tests running in parallel do not disturb it.
        long before = GC.GetAllocatedBytesForCurrentThread();
        // Fill sits inside the measured loop, so Clear and Add must reuse their storage just as
        // Sort does.
        for (int f = 0; f < 20; f++) { Fill(); list.Sort(); }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
    }

    [Fact]
    public void A_list_sorted_twice_keeps_its_order_and_indexer_sees_the_sorted_items()
    {
        var list = new DrawList();
        AddTagged(list, DrawSpace.World, 5, 0, "late");
        AddTagged(list, DrawSpace.World, 1, 0, "early");
        list.Sort();
        // A second sort of an already sorted list must not move anything.
        list.Sort();

        Assert.Equal(new[] { "early", "late" }, Tags(list));
        Assert.Equal("early", list[0].Text);
    }
}
