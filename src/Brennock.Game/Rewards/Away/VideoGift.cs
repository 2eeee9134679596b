using Brennock.Engine;
using Brennock.Game.Core;

namespace Brennock.Game.Rewards.Away;

/// <summary>
/// The ladder of video gifts: five gifts, one per rewarded video, renewed 24 hours (trusted clock) after the ladder
/// started or was completed. The fifth step gives the free hero until a ladder with the hero has been completed and
/// renewed; after that it gives its own gift. The completion time is stamped only by the claim that completes the
/// ladder, so opening the popup again does not push the renewal back.
/// </summary>
public sealed class VideoGift
{
    /// <summary>Steps on the ladder.</summary>
    public const int Total = 5;

    private readonly GameRuntime _runtime;
    private readonly PlayerStore _store;

    /// <summary>The ladder of <paramref name="runtime"/>, renewed first when a day has passed.</summary>
    public VideoGift(GameRuntime runtime)
    {
        _runtime = runtime;
        _store = PlayerStore.For(runtime);
        CheckToDay();
    }

    /// <summary>The gifts of the five steps (the fifth is given instead of the hero once the hero is no longer offered).</summary>
    public static IReadOnlyList<Gift> Gifts { get; } =
        [new Gift(100, GiftType.Coin), new Gift(1, GiftType.Free_Spin), new Gift(2, GiftType.Heart), new Gift(300, GiftType.Coin), new Gift(3, GiftType.Free_Spin)];

    /// <summary>Steps claimed in this ladder (0–5; a bad stored value reads as the nearest bound).</summary>
    public int Amount => Math.Min(Total, _store.Read(PrefKeys.AmountVideoGift));

    /// <summary>All five claimed.</summary>
    public bool Complete => _store.Read(PrefKeys.CompleteVideoGift);

    /// <summary>A ladder with the hero as its fifth gift was completed.</summary>
    public bool CompleteSpecial => _store.Read(PrefKeys.CompleteSpecialVideoGift);

    /// <summary>The hero is no longer offered.</summary>
    public bool ResetDaySpecialGift => _store.Read(PrefKeys.ResetSpecialVideoGift);

    /// <summary>The fifth step gives the free hero (and there is one to give).</summary>
    public bool ShowSpecial => !(ResetDaySpecialGift && CompleteSpecial) && GetFreeHero.Load(_runtime) is { unlock: false };

    /// <summary>A new ladder when none was started or a day has passed since it started or was completed.</summary>
    public void CheckToDay()
    {
        var since = TrustedStamps.Since(_runtime, PrefKeys.FirstTimeVideoGift);
        if (since is { } s && s < TimeSpan.FromHours(24)) return;
        if (since is not null && CompleteSpecial) _store.Write(PrefKeys.ResetSpecialVideoGift, true);
        _store.Write(PrefKeys.AmountVideoGift, 0);
        _store.Write(PrefKeys.CompleteVideoGift, false);
        TrustedStamps.Write(_runtime, PrefKeys.FirstTimeVideoGift);
    }

    /// <summary>
    /// Claims the next step after a watched video: the hero on the fifth step while it is offered, else the step's gift
    /// through the grant operation. Answers what was given, or null when the ladder is complete.
    /// </summary>
    public Gift? ClickClaim()
    {
        int step = Amount;
        if (step >= Total) return null;
        Gift given;
        if (step == Total - 1 && ShowSpecial)
        {
            GetFreeHero.Load(_runtime)!.FreeUnlock();
            given = new Gift(1, GiftType.Hero);
            _runtime.Bus.Publish(new ReceivedItemMessage([given]));
        }
        else
        {
            given = new Gift(Gifts[step]);
            _runtime.Bus.Publish(new ReceivedItemMessage([given]));
            GameUtility.AddGiftData(_runtime, given, false);
        }
        int amount = step + 1;
        _store.Write(PrefKeys.AmountVideoGift, amount);
        if (!ResetDaySpecialGift && amount == Total) _store.Write(PrefKeys.CompleteSpecialVideoGift, true);
        if (amount >= Total)
        {
            _store.Write(PrefKeys.CompleteVideoGift, true);
            TrustedStamps.Write(_runtime, PrefKeys.FirstTimeVideoGift);
        }
        _store.Save();
        return given;
    }
}
