/*
 * Checks how nodes are found by slash-separated names and how a button is pressed by its path.
 * Every test starts from the small menu built by NewMenu and looks nodes up from the root or from
 * a subtree. The press test changes one thing about the menu, then compares the result of Press
 * with the number of clicks received.
 */
using System.Numerics;
using Shopfloor.Engine.UI;

namespace Shopfloor.Engine.Tests.UI;

public class UiPathTests
{
    private static UiRoot NewMenu()
    {
        var root = new UiRoot(new FakeTextMeasurer(), new Vector2(1280f, 720f));
        UiPanel panel = root.Add(new UiPanel("UpgradePanel"));
        UiNode tabs = panel.Add(new UiNode("Tabs"));
        // Giving a label adds a child text named "Label", which the path tests look up.
        tabs.Add(new UiButton("Machines", label: "Machines"));
        tabs.Add(new UiButton("Workers", label: "Workers"));
        UiScrollList list = panel.Add(new UiScrollList("Items"));
        // Rows go under the list's Content node, so their paths contain "Items/Content".
        list.Content.Add(new UiNode("Player")).Add(new UiButton("Speed"));
        return root;
    }

    /// <summary>
    /// Extra slashes at the start, middle or end are ignored, and an empty path gives the starting
    /// node. Names must match whole and in case, and no level may be left out.
    /// </summary>
    [Theory]
    [InlineData("UpgradePanel/Tabs/Machines", "Machines")]
    [InlineData("UpgradePanel/Tabs/Machines/Label", "Label")]
    [InlineData("/UpgradePanel//Tabs/Workers/", "Workers")]
    [InlineData("UpgradePanel/Items/Content/Player/Speed", "Speed")]
    [InlineData("", "Root")]
    [InlineData("UpgradePanel/Tabs/Machine", null)]
    [InlineData("UpgradePanel/Machines", null)]
    [InlineData("upgradepanel/Tabs", null)]
    public void FindWalksNamesFromTheNode(string path, string? expected)
    {
        UiRoot root = NewMenu();

        UiNode? found = root.Find(path);

        Assert.Equal(expected, found?.Name);
        if (found is not null && found != root)
        {
            // The path a node reports must lead from the root back to that same node.
            Assert.Same(found, root.Find(found.GetPath()));
        }
    }

    [Fact]
    public void FindFromASubtreeAndByKind()
    {
        UiRoot root = NewMenu();
        UiNode tabs = root.Find("UpgradePanel/Tabs")!;

        Assert.Same(root.Find("UpgradePanel/Tabs/Workers"), tabs.Find("Workers"));
        Assert.NotNull(root.Find<UiButton>("UpgradePanel/Tabs/Workers"));
        // The node exists but is a button, so asking for a text gives null, not an exception. A
        // null path also gives null.
        Assert.Null(root.Find<UiText>("UpgradePanel/Tabs/Workers"));
        Assert.Null(root.Find(null!));
        // The path is counted from the root, even when the node was found from a subtree.
        Assert.Equal("UpgradePanel/Tabs/Workers", tabs.Find("Workers")!.GetPath());
    }

    [Theory]
    [InlineData("normal", true)]
    [InlineData("scrolled out of view", true)]
    [InlineData("disabled", false)]
    [InlineData("tabs disabled", false)]
    [InlineData("hidden", false)]
    [InlineData("panel hidden", false)]
    [InlineData("not a button", false)]
    [InlineData("missing", false)]
    public void PressByPathClicksOnlyAPressableButton(string situation, bool pressed)
    {
        UiRoot root = NewMenu();
        var button = root.Find<UiButton>("UpgradePanel/Tabs/Machines")!;
        var clicks = new List<UiButton>();
        button.Clicked += clicks.Add;
        string path = "UpgradePanel/Tabs/Machines";
        switch (situation)
        {
            case "scrolled out of view":
                path = "UpgradePanel/Items/Content/Player/Speed";
                root.Find<UiButton>(path)!.Clicked += clicks.Add;
                // Moves the list far below the 720-high screen. Pressing by path doesn't depend on
                // where the button is, so it must still click.
                root.Find("UpgradePanel/Items")!.Offset = new Vector2(0f, 5000f);
                break;
            case "disabled": button.Enabled = false; break;
            // Disabling or hiding a parent blocks the button, though its own flags are unchanged.
            case "tabs disabled": root.Find("UpgradePanel/Tabs")!.Enabled = false; break;
            case "hidden": button.Visible = false; break;
            case "panel hidden": root.Find("UpgradePanel")!.Visible = false; break;
            case "not a button": path = "UpgradePanel/Tabs"; break;
            case "missing": path = "UpgradePanel/Tabs/Boosters"; break;
        }

        Assert.Equal(pressed, root.Press(path));
        // A successful press raises Clicked exactly once, and a refused one not at all.
        Assert.Equal(pressed ? 1 : 0, clicks.Count);
    }
}
