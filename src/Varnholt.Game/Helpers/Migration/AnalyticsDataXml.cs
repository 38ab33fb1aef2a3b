namespace Varnholt.Game.Helpers.Migration;

/// <summary>The analytics file of earlier releases: read so that a damaged one is noticed; nothing in it is kept.</summary>
public sealed class AnalyticsDataXml
{
}
