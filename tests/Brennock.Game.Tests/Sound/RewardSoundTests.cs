using Brennock.Game.Core;
using Brennock.Game.Sound;
using Brennock.Game.Tests.Ads;

namespace Brennock.Game.Tests.Sound;

/// <summary>The gift a video hands out is announced by its sound, which follows the effect setting like every other.</summary>
public class RewardSoundTests
{
    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 0)]
    public void The_gift_a_video_gives_is_heard_after_the_video_only_with_effects_on(bool sound, int heard)
    {
        using var rig = new AdsRig();
        rig.Runtime.Scenes.LoadSceneNow(DataParam.SCENE_MENU);
        rig.Loaded();
        rig.Data.Sound.Value = sound;
        rig.RunSeconds(0.5);

        // The video's callback shows the gift while the ad is closing: the sound must already be back by then.
        rig.Ads.ShowRewardedVideo("video_gift", watched =>
        {
            if (watched) rig.Runtime.Bus.Publish(new ReceivedItemMessage([new Gift(100, GiftType.Coin)]));
        });
        rig.RunSeconds(AdsRig.Video + 2);

        Assert.False(rig.Ads.IsShowing);
        Assert.Equal(heard, rig.Runtime.Audio.PlayCount(SoundNames.RewardGift));
        Assert.Equal(sound, rig.Runtime.Audio.SoundEnabled);
    }
}
