/*
 * Decides for each submarine asked about whether it carries a bonus chest, with a chance that
 * rises from about 0 at a quarter of the level's submarines to 1 at the last. RewardAvailable is
 * no mere query: each grant counts towards the limit, so one controller serves one run of a level.
 */
using Varnholt.Engine.Core;
using Varnholt.Game.Framework.Helpers;

namespace Varnholt.Game.Scenes.Level;

/// <summary>Campaign bonus chests: up to the level's count, given to submarines late in the level.</summary>
public sealed class RewardsCampaignController : IRewardsController
{
    private readonly int _maxRewards;
    private readonly MinMaxValue<float> _range;
    private int _rewards;

    public RewardsCampaignController(int level, int totalSubmarines)
    {
        _maxRewards = Specification.Level.GetCampaignLevelRewardsCount(level);
        _range = new MinMaxValue<float>(0.25f * totalSubmarines, totalSubmarines);
    }

    public bool RewardAvailable(int deployedSubmarines)
    {
        if (_rewards >= _maxRewards || deployedSubmarines < _range.Min)
            return false;
        var span = _range.Max - _range.Min;
        // With 40 submarines the range is 10 to 40: at 25, t is 0.5 and the chance 0.5^5, about 3
        // %. An empty range gives t = 1 instead of dividing by zero.
        var t = span > 0f ? Math.Clamp((deployedSubmarines - _range.Min) / span, 0f, 1f) : 1f;
        var p = MathF.Pow(t, 5f);
        if (GameRandom.Value > p)
            return false;
        _rewards++;
        return true;
    }
}
