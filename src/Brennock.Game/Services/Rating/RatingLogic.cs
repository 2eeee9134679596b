using Brennock.Engine;
using Brennock.Game.Core;

namespace Brennock.Game.Services;

/// <summary>
/// The rating prompt's decisions. Choosing stars raises one of three views: five stars lead to the store, one to
/// four to the feedback form, none yet asks again. Rating, sending feedback or declining for good stores "rate" = 1,
/// and the prompt never shows again.
/// </summary>
public sealed class RatingLogic
{
    private readonly GameRuntime _runtime;
    private readonly RateData _data;

    public RatingLogic(GameRuntime runtime, RateData data)
    {
        _runtime = runtime;
        _data = data;
    }

    /// <summary>Five stars chosen; the text to show.</summary>
    public event Action<string>? OnRatingFive;

    /// <summary>Fewer stars than the least that counts (none chosen yet).</summary>
    public event Action<string>? OnRatingZeroStar;

    /// <summary>One to four stars chosen.</summary>
    public event Action<string>? OnRatingSmallerFive;

    /// <summary>The feedback form opens.</summary>
    public event Action<string>? OnComplain;

    public string GetTitle => _data.Title;

    /// <summary>True while the player has neither rated nor declined for good.</summary>
    public bool CanShow => !PlayerStore.For(_runtime).Read(PrefKeys.Rate);

    /// <summary>Raises the view of <paramref name="amount"/> stars.</summary>
    public void SelectStar(int amount)
    {
        if (amount == _data.maxStar) OnRatingFive?.Invoke(_data.FiveStar);
        else if (amount < _data.minStar) OnRatingZeroStar?.Invoke(_data.ZeroStar);
        else if (amount < _data.maxStar) OnRatingSmallerFive?.Invoke(_data.SmallerFiveStar);
    }

    /// <summary>Never asks again and opens the store page; false when no store page is set (or it cannot open).</summary>
    public bool RateNow()
    {
        DontAskAgain();
        var url = ServiceSettings.For(_runtime).StorePageUrl;
        if (url.Length == 0)
        {
            _runtime.Log.Info("rating: no store page is set (StorePageUrl); thanked the player only");
            return false;
        }
        return UrlOpeners.TryOpen(_runtime, url);
    }

    /// <summary>Never asks again.</summary>
    public void DontAskAgain()
    {
        var store = PlayerStore.For(_runtime);
        store.Write(PrefKeys.Rate, true);
        store.Save();
    }

    /// <summary>
    /// Checks <paramref name="feedback"/>; a text fit to send is sent with <paramref name="stars"/> and ends the prompt
    /// for good. A refused text changes nothing, and the refusal says why.
    /// </summary>
    public FeedbackText.Result SendFeedBack(string? feedback, int stars)
    {
        var result = FeedbackText.Check(feedback);
        if (!result.Ok) return result;
        DontAskAgain();
        FeedbackSender.Send(_runtime, stars, result.Text!);
        return result;
    }

    /// <summary>Opens the feedback form.</summary>
    public void ShowComplain() => OnComplain?.Invoke(_data.WriteComplain);
}
