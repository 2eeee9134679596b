/*
 * Checks where vertical, horizontal and grid groups put their children. Each test places a box,
 * adds a group and children made by the Children helper, runs a frame so the layout happens, and
 * compares screen rectangles.
 */
using System.Numerics;
using Brennock.Engine.Ui;

namespace Brennock.Engine.Tests.Ui;

public class LayoutGroupTests
{
    /// <summary>
    /// Only sizes are set here; positions are left to the group, which places the children in the
    /// order they were created.
    /// </summary>
    private static List<RectTransform> Children(Component parent, int n, Vector2 size)
    {
        var list = new List<RectTransform>();
        for (int i = 0; i < n; i++)
        {
            var c = UiFactory.CreateElement($"C{i}", parent);
            c.SizeDelta = size;
            list.Add(c);
        }
        return list;
    }

    [Fact]
    public void A_vertical_group_stacks_with_padding_and_spacing_and_skips_hidden_children()
    {
        using var ui = new UiFixture();
        var box = UiFactory.CreateElement("Box", ui.Canvas).Place(Vector2.Zero, new Vector2(100, 100), new Vector2(500, 1000), Vector2.Zero);
        var g = box.GameObject.AddComponent<VerticalLayoutGroup>();
        g.Padding = new UiPadding(10, 20, 30, 0);
        g.Spacing = 5;
        var c = Children(box, 3, new Vector2(50, 80));
        c[1].GameObject.SetActive(false);
        ui.Host.RunFrames(1);

        // Padding reads left, top, right: the child starts at 100 + 10 and 100 + 20, and is
        // widened from 50 to 500 − 10 − 30 = 460.
        Assert.Equal(new UiRect(110, 120, 460, 80), c[0].ScreenRect);
        // The hidden child takes neither height nor spacing, so the third follows the first at 120
        // + 80 + 5 = 205.
        Assert.Equal(new UiRect(110, 205, 460, 80), c[2].ScreenRect);
    }

    [Fact]
    public void A_horizontal_group_centres_its_row_when_asked()
    {
        using var ui = new UiFixture();
        var box = UiFactory.CreateElement("Box", ui.Canvas).Place(Vector2.Zero, Vector2.Zero, new Vector2(1000, 200), Vector2.Zero);
        var g = box.GameObject.AddComponent<HorizontalLayoutGroup>();
        g.Spacing = 20;
        g.ChildAlignment = TextAnchor.MiddleCenter;
        var c = Children(box, 3, new Vector2(200, 100));
        ui.Host.RunFrames(1);

        // 3×200 + 2×20 = 640 wide, so the row starts at (1000 − 640) / 2.
        Assert.Equal(new UiRect(180, 50, 200, 100), c[0].ScreenRect);
        // Two steps of 200 + 20 after 180 give 620; across the row, (200 − 100) / 2 = 50.
        Assert.Equal(new UiRect(620, 50, 200, 100), c[2].ScreenRect);
    }

    [Fact]
    public void A_grid_fills_rows_and_resizes_to_its_content()
    {
        using var ui = new UiFixture();
        var box = UiFactory.CreateElement("Grid", ui.Canvas).Place(Vector2.Zero, Vector2.Zero, new Vector2(700, 10), Vector2.Zero);
        var g = box.GameObject.AddComponent<GridLayoutGroup>();
        g.CellSize = new Vector2(200, 150);
        g.CellSpacing = new Vector2(50, 25);
        g.ResizeToContent = true;
        var c = Children(box, 7, Vector2.One);
        ui.Host.RunFrames(1);

        // Three columns need 3 × 200 + 2 × 50 = 700, which just fits; a fourth would need 950.
        Assert.Equal(3, g.ColumnsFor(700));
        // Index 4 is the second column of the second row, at 200 + 50 and 150 + 25, and the cell
        // size replaces the child's own.
        Assert.Equal(new UiRect(250, 175, 200, 150), c[4].ScreenRect);
        Assert.Equal(new UiRect(0, 350, 200, 150), c[6].ScreenRect);
        // Seven children fill three rows, so the box grows from 10 to 500 high.
        Assert.Equal(3 * 150 + 2 * 25, box.Rect.Height, 3);
    }
}
