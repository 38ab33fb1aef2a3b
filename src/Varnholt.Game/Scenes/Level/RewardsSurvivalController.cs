namespace Varnholt.Game.Scenes.Level;

/// <summary>Survival bonus chests: one for every so many submarines asked about.</summary>
public sealed class RewardsSurvivalController : IRewardsController
{
    private readonly float _rate;
    private int _submarines;

    public RewardsSurvivalController(float rate) => _rate = rate;

    public bool RewardAvailable(int deployedSubmarines)
    {
        _submarines++;
        if (_rate * _submarines < 1f)
            return false;
        _submarines = 0;
        return true;
    }
}
