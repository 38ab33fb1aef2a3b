using Varnholt.Game.Framework;

namespace Varnholt.Game.AppServices;

/// <summary>One captain of the built-in ladder: a user id, a name in both languages and a best score on each board.</summary>
public sealed record FleetCaptain(string Id, ResourceString Name, long CampaignScore, long SurvivalScore);
