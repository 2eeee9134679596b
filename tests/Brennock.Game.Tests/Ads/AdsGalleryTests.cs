/*
 * Opens the ad gallery scene on the full game rig, clicks its buttons by object name and reads the
 * outcome from the Status label.
 */
using Brennock.Engine;
using Brennock.Engine.Ui;
using Brennock.Game.Ui.Ads;

namespace Brennock.Game.Tests.Ads;

public sealed class AdsGalleryTests
{
    [Fact]
    public void The_gallery_shows_a_video_and_says_what_came_back()
    {
        using var rig = new AdsRig().Loaded();
        rig.Runtime.Scenes.LoadSceneNow(AdsGallery.SceneName);
        rig.RunSeconds(0.1);
        // ToDictionary throws on a repeated key, so two buttons in the scene with the same object
        // name would fail here.
        var buttons = GameObject.FindObjectsOfType<Button>().ToDictionary(b => b.GameObject.Name);
        var status = GameObject.FindObjectsOfType<Label>().First(l => l.GameObject.Name == "Status");

        buttons["REWARDED VIDEO"].Click();
        Assert.Equal("Video playing…", status.Text);
        rig.RunSeconds(AdsRig.Video + 2);
        Assert.Equal("Reward earned", status.Text);

        buttons["RATING PROMPT"].Click();
        Assert.Equal("Rating prompt open", status.Text);
    }
}
