namespace Varnholt.Game.Scenes.Level;

/// <summary>Decides which submarines carry a bonus chest.</summary>
public interface IRewardsController
{
    /// <summary>Does the <paramref name="deployedSubmarines"/>-th submarine of the battle carry a bonus chest.</summary>
    bool RewardAvailable(int deployedSubmarines);
}
