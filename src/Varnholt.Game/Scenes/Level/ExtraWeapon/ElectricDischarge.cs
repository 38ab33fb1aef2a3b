/*
 * Carries out the discharge when the freeze button's event arrives: it lights the button, emits
 * particles, plays the shot, counts the use and freezes the submarines found. A crackling sound
 * then runs in a coroutine for the same number of seconds. Start reads that time and the weapon's
 * availability from the specification, so clicks before it are refused. The base class attaches
 * and detaches the handler as the component is enabled and disabled.
 */
using System.Collections;
using Varnholt.Engine.Audio;
using Varnholt.Engine.Core;
using Varnholt.Engine.Particles;
using Varnholt.Engine.Sequences;
using Varnholt.Game.Framework;

namespace Varnholt.Game.Scenes.Level.ExtraWeapon;

/// <summary>
/// The electric discharge: paralyses every submarine afloat for the weapon's time. The battle controls
/// raise <see cref="Buttons.FreezeButtonClick"/> and take the unit; this component only makes the effect.
/// </summary>
public sealed class ElectricDischarge : ExtraWeaponEffect
{
    private const string WeaponName = "'Electric discharge'";

    private float _time;
    private bool _available;
    /// <summary>
    /// The running crackle, or null when none runs; Crackling reads it, so each way of ending the
    /// sound must clear it.
    /// </summary>
    private Coroutine? _soundDischargeSequence;

    public ParticleSystem? DischargeParticleSystem { get; set; }

    public AudioSource? ASSoundShot { get; set; }

    public AudioSource? ASSoundDischarge { get; set; }

    /// <summary>Paralysis time in seconds, fixed on the first frame.</summary>
    public float Time => _time;

    /// <summary>The crackling of a paralysis is running.</summary>
    public bool Crackling => _soundDischargeSequence != null;

    public void OnFreezeButtonClick()
    {
        if (!_available)
        {
            Log.Warning(WeaponName + " not available");
            return;
        }

        Log.Message("Activating " + WeaponName);
        try
        {
            Buttons?.ExtraWeaponFreeze?.Activate(_time);
            DischargeParticleSystem?.Emit(30);
            BattleSound.Play(ASSoundShot);
            Game.PlayerStatistics.IncreaseCounter(StatisticsCounterId.UsedFreezes);
            var submarines = AfloatSubmarines();
            Log.Message("Submarines: {0}", submarines.Count);
            // With nobody to freeze, the use is already counted and the shot played, but no new
            // crackle starts.
            if (submarines.Count == 0)
                return;
            foreach (var submarine in submarines)
                submarine.Freeze(_time);
            // A second use must end the first crackle, or the old coroutine would silence the new
            // one. With a time of 5 s and a second use after 3 s, the sound would stop at 5 s
            // instead of 8 s.
            if (_soundDischargeSequence != null)
            {
                BattleSound.Stop(ASSoundDischarge);
                StopCoroutine(_soundDischargeSequence);
                _soundDischargeSequence = null;
            }

            _soundDischargeSequence = StartCoroutine(Crackle(_time));
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // A failure is logged and goes no further, so the code raising the button event
            // carries on; steps after the failing one are skipped.
            Log.Error(e, "Activating " + WeaponName);
        }
    }

    protected override void Start()
    {
        _time = Specification.ExtraWeapon.GetValue(ExtraWeaponId.Freeze);
        _available = Specification.ExtraWeapon.IsAvailable(ExtraWeaponId.Freeze);
        if (ASSoundShot != null)
            ASSoundShot.Volume = 0.2f;
        if (ASSoundDischarge != null)
            ASSoundDischarge.Volume = 0.1f;
    }

    protected override void Stopped()
    {
        _soundDischargeSequence = null;
    }

    private List<Submarine> AfloatSubmarines()
    {
        var submarines = new List<Submarine>();
        foreach (var candidate in GameObject.FindGameObjectsWithTag("Submarine"))
        {
            // Tagged objects that are inactive, themselves or through a parent, are passed over,
            // as are those without a Submarine component.
            if (candidate.ActiveInHierarchy && candidate.GetComponent<Submarine>() is { } submarine)
                submarines.Add(submarine);
        }

        return submarines;
    }

    private IEnumerator Crackle(float seconds)
    {
        BattleSound.Play(ASSoundDischarge, true);
        yield return new WaitForSeconds(seconds);
        BattleSound.Stop(ASSoundDischarge);
        _soundDischargeSequence = null;
    }

    protected override void Attach(Buttons buttons) => buttons.FreezeButtonClick += OnFreezeButtonClick;

    protected override void Detach(Buttons buttons) => buttons.FreezeButtonClick -= OnFreezeButtonClick;
}
