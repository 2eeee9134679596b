namespace Brennock.Server.Feedback;

/// <summary>One message from a player's rating prompt, checked and cleaned: 1 to 5 stars and a text of 1 to 2,000 characters.</summary>
public sealed record FeedbackEntry(string DeviceId, int Stars, string Text);
