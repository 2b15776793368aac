using Engine.UI;

namespace Engine.Platform.Ads.House;

/// <summary>One of the game's own ads: a heading, a line of text, a call to action and an accent colour.</summary>
public sealed record HouseAdCreative(string Heading, string Body, string CallToAction, UiColor Accent);
