using System.Collections;
using System.Globalization;
using Microsoft.Xna.Framework;
using Varnholt.Engine.Animation;
using Varnholt.Engine.Audio;
using Varnholt.Engine.Core;
using Varnholt.Engine.Particles;
using Varnholt.Engine.UI;
using Varnholt.Game.Effects.Animation;

namespace Varnholt.Game.UI;

/// <summary>
/// The supply box of the result dialog: drops in, opens and turns the collected chests into random
/// extra-weapon units and, rarely, a star. Showing the panel resets it; <see cref="Activate"/> runs the opening.
/// </summary>
public sealed class LevelCompletedRewards : Component
{
    public const string AnimationName = "RewardAnimation";
    public const float StarChance = 0.1f;

    private static readonly Vector2 HiddenPosition = new(0f, -500f);
    private static readonly RewardItemId[] Weapons = [RewardItemId.Freeze, RewardItemId.ImpulseBomb, RewardItemId.TimeWarp, RewardItemId.Boost];

    private readonly Dictionary<RewardItemId, int> _rewardValues = new();
    private Dictionary<RewardItemId, LevelCompletedDialogRewardItem> _rewardItems = new();
    private readonly int _animation = Animator.StringToHash(AnimationName);
    private Animator? _animator;
    private int _pendingDraw = -1;

    public RectTransform Box { get; set; } = null!;

    public Text TextRewardsCount { get; set; } = null!;

    public GameObject StarsBonus { get; set; } = null!;

    public RectTransform Rewards { get; set; } = null!;

    public ParticleSystem? BoxParticles { get; set; }

    public LevelCompletedDialogRewardItem ItemFreeze { get; set; } = null!;

    public LevelCompletedDialogRewardItem ItemImpulseBomb { get; set; } = null!;

    public LevelCompletedDialogRewardItem ItemTimeWarp { get; set; } = null!;

    public LevelCompletedDialogRewardItem ItemBoost { get; set; } = null!;

    public LevelCompletedDialogRewardItem ItemStar { get; set; } = null!;

    public AudioSource ASHit { get; set; } = null!;

    /// <summary>The supplies drawn in this showing; every kind is present, 0 when not won.</summary>
    public IReadOnlyDictionary<RewardItemId, int> GetRewards() => _rewardValues;

    /// <summary>The entry showing the supply <paramref name="id"/>.</summary>
    public LevelCompletedDialogRewardItem Item(RewardItemId id) => _rewardItems[id];

    /// <summary>True once the opening has started and its supplies are not drawn yet.</summary>
    public bool DrawPending => _pendingDraw >= 0;

    /// <summary>Starts the opening: the box drops in, the row of supplies follows, then the supplies are drawn and counted up.</summary>
    public void Activate(int rewardsCount, bool hasStarBonus)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(rewardsCount);
        _pendingDraw = rewardsCount + (hasStarBonus ? 1 : 0);
        _animator?.Play(_animation, GameRandom.Value);
        TextRewardsCount.Value = string.Format(CultureInfo.InvariantCulture, "x {0}", rewardsCount);
        StarsBonus.SetActive(hasStarBonus);
        BoxParticles?.Play();
        StartCoroutine(Open());
    }

    /// <summary>Draws the supplies now when the opening has not reached its draw yet, so leaving early keeps them.</summary>
    public void CompleteDraw()
    {
        if (DrawPending)
            Draw();
    }

    protected override void Awake()
    {
        _rewardItems = new Dictionary<RewardItemId, LevelCompletedDialogRewardItem>
        {
            [RewardItemId.Freeze] = ItemFreeze,
            [RewardItemId.ImpulseBomb] = ItemImpulseBomb,
            [RewardItemId.TimeWarp] = ItemTimeWarp,
            [RewardItemId.Boost] = ItemBoost,
            [RewardItemId.Star] = ItemStar,
        };
        _animator = Box.GetComponentInChildren<Animator>();
    }

    protected override void OnEnable()
    {
        Box.AnchoredPosition = HiddenPosition;
        Rewards.AnchoredPosition = HiddenPosition;
        foreach (var item in _rewardItems.Values)
            item.Text.Value = string.Empty;
        foreach (var id in Enum.GetValues<RewardItemId>())
            _rewardValues[id] = 0;
        _pendingDraw = -1;
        ASHit.Volume = 0.25f;
    }

    protected override void OnDisable() => BoxParticles?.Stop();

    private IEnumerator Open()
    {
        yield return Storyboard.Play(new PlayOptions(0.25f, 1.5f),
            Transitions.SmoothStep(new Vector2(-500f, -400f), Vector2.Zero, p => Box.AnchoredPosition = p),
            Transitions.SmoothStep(new Vector3(10f, 10f, 1f), Vector3.One, s => Box.Transform.LocalScale = s));
        BattleSound.Play(ASHit);
        yield return Storyboard.Play(new PlayOptions(0.25f, 0.25f),
            Transitions.SmoothStep(new Vector2(180f, -400f), new Vector2(180f, 0f), p => Rewards.AnchoredPosition = p),
            Transitions.SmoothStep(new Vector3(10f, 10f, 1f), Vector3.One, s => Rewards.Transform.LocalScale = s));
        BattleSound.Play(ASHit);
        if (DrawPending)
            Draw();
    }

    private void Draw()
    {
        var n = _pendingDraw;
        _pendingDraw = -1;
        if (n > 0 && GameRandom.Value < StarChance)
        {
            _rewardValues[RewardItemId.Star] = 1;
            n--;
        }

        for (var i = 0; i < n; i++)
            _rewardValues[Weapons[GameRandom.Range(0, Weapons.Length)]]++;

        // Drawn while the dialog slides out: nothing left to count up.
        if (!IsActiveAndEnabled)
            return;
        foreach (var (id, item) in _rewardItems)
        {
            var duration = id == RewardItemId.Star ? 1.5f : GameRandom.Range(0.25f, 1f);
            var text = item.Text;
            var count = _rewardValues[id].ToString(CultureInfo.InvariantCulture);
            StartCoroutine(Storyboard.Play(new PlayOptions(duration),
                Transitions.RandomText(string.Empty, count, StringRange.Numbers, 2, s => text.Value = s)));
        }
    }
}
