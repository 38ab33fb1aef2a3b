/*
 * Turns one quality value into on/off answers for particle effects. The switches store nothing:
 * each read is either a constant or goes through AboveMin or AtMax to the GraphicsQuality
 * property, which prefers the value held by the current GameContext to the settings.
 * LockCurrentValue fills that slot and UnlockCurrentValue empties it, so the two calls should
 * bracket a battle.
 */
namespace Varnholt.Game;

public static partial class Specification
{
    /// <summary>
    /// Particle-effect switches derived from the graphics quality. A battle locks the quality it
    /// started with, so a settings change applies from the next battle.
    /// </summary>
    public static class Graphics
    {

        /// <summary>The locked quality, otherwise the current settings value.</summary>
        public static GraphicsQuality GraphicsQuality => GameContext.Current.LockedGraphicsQuality ?? Game.Settings.GraphicsQuality;

        public static bool BackgroundBubblesEnabled => AtMax;

        public static bool SubmarineEngineJetEnabled => AboveMin;

        /// <summary>
        /// Stays off even at Max, unlike the rocket's engine bubbles.
        /// </summary>
        public static bool SubmarineEngineBubblesEnabled => false;

        public static bool SubmarineExplosionFireEnabled => true;

        public static bool SubmarineExplosionSmokeEnabled => AboveMin;

        public static bool SubmarineExplosionShowerEnabled => AtMax;

        public static bool SubmarineExplosionBubblesEnabled => AtMax;

        public static bool SubmarineDischargeEnabled => AboveMin;

        public static bool RocketEngineJetEnabled => AboveMin;

        public static bool RocketEngineBubblesEnabled => AtMax;

        public static bool RocketExplosionFireEnabled => true;

        public static bool RocketExplosionSmokeEnabled => AboveMin;

        public static bool RocketExplosionShowerEnabled => AtMax;

        public static bool BombBubblesEnabled => AboveMin;

        public static bool BombExplosionFireEnabled => true;

        public static bool BombExplosionSmokeEnabled => AboveMin;

        public static bool BombExplosionShowerEnabled => AtMax;

        public static bool BombExplosionBubblesEnabled => true;

        public static bool RewardDisappearParticlesEnabled => AtMax;

        public static bool ShipEngineEnabled => AboveMin;

        public static bool ShipExplosionFireEnabled => true;

        public static bool ShipExplosionSmokeEnabled => AtMax;

        public static bool ShipExplosionShowerEnabled => AtMax;

        public static bool LevelCompletedStarSmokeEnabled => AtMax;

        public static bool LevelCompletedStarShowerEnabled => AboveMin;

        /// <summary>
        /// Compares by the enum's numeric order, so a value between Min and Max turns these effects
        /// on but leaves the AtMax ones off.
        /// </summary>
        private static bool AboveMin => GraphicsQuality > GraphicsQuality.Min;

        private static bool AtMax => GraphicsQuality == GraphicsQuality.Max;

        /// <summary>
        /// Copies from the settings, not from the property above, so a repeated call while locked
        /// replaces the held value with the latest setting.
        /// </summary>
        public static void LockCurrentValue() => GameContext.Current.LockedGraphicsQuality = Game.Settings.GraphicsQuality;

        /// <summary>
        /// Null lets the ?? fall through to the settings again; without a lock this changes
        /// nothing.
        /// </summary>
        public static void UnlockCurrentValue() => GameContext.Current.LockedGraphicsQuality = null;
    }
}
