using Microsoft.Xna.Framework;
using Varnholt.Engine.Animation;
using Varnholt.Engine.Core;
using Varnholt.Game.Framework.Helpers;

namespace Varnholt.Game;

public static partial class Specification
{
    /// <summary>Rules of the fish schools, per fish kind.</summary>
    public static class Fish
    {
        private static readonly Dictionary<FishId, Vector2> ImageSizes = new()
        {
            [FishId.Small1] = new(16f, 16f),
            [FishId.Small2] = new(16f, 16f),
            [FishId.Small3] = new(16f, 16f),
            [FishId.Small4] = new(24f, 8f),
            [FishId.Small5] = new(32f, 6f),
            [FishId.Medium1] = new(30f, 8f),
            [FishId.Medium2] = new(40f, 10f),
            [FishId.Big1] = new(100f, 40f),
        };

        private static readonly Dictionary<FishId, int> AnimationHashes = Enum.GetValues<FishId>()
            .ToDictionary(id => id, id => Animator.StringToHash(GetAnimationName(id)));

        /// <summary>Fish per school (an integer range, its maximum excluded).</summary>
        public static MinMaxValue<int> GetGroupCount(FishId id) => Kind(id) switch
        {
            Group.Small => new(4, 6),
            Group.Small5 => new(7, 9),
            Group.Medium => new(15, 18),
            _ => new(1, 1),
        };

        /// <summary>Half-extent of the area in which the fish of a school are placed.</summary>
        public static MinMaxValue<Vector2> GetGroupSize(FishId id) => Kind(id) switch
        {
            Group.Small => new(new(90f, 40f), new(110f, 50f)),
            Group.Small5 => new(new(125f, 20f), new(175f, 30f)),
            Group.Medium => new(new(125f, 50f), new(150f, 60f)),
            _ => new(new(10f, 10f), new(10f, 10f)),
        };

        /// <summary>The least distance between two fish of a school.</summary>
        public static float GetGroupDensity(FishId id) => Kind(id) switch
        {
            Group.Small => 15f,
            Group.Small5 => 10f,
            Group.Medium => 70f,
            _ => 0f,
        };

        /// <summary>Smoothing time of the school centre: <c>Min</c> normally, <c>Max</c> while scattering.</summary>
        public static MinMaxValue<float> GetMovementSmoothTime(FishId id) => Kind(id) switch
        {
            Group.Small => new(6f, 0.5f),
            Group.Small5 => new(6f, 1f),
            Group.Medium => new(7f, 1.5f),
            _ => new(7f, 1f),
        };

        /// <summary>Leader speed in units per second.</summary>
        public static MinMaxValue<float> GetControllerMovementSpeed(FishId id) => Kind(id) switch
        {
            Group.Small => new(7f, 20f),
            Group.Small5 => new(8f, 22f),
            Group.Medium => new(7f, 20f),
            _ => new(5f, 20f),
        };

        /// <summary><c>Min</c>: margin below the top limit, <c>Max</c>: margin above the bottom limit of the leader's targets.</summary>
        public static MinMaxValue<float> GetControllerTargetVerticalBounds(FishId id) => Kind(id) switch
        {
            Group.Small => new(100f, 300f),
            Group.Small5 => new(150f, 200f),
            Group.Medium => new(250f, 50f),
            _ => new(450f, 25f),
        };

        public static float GetExplosionSensitivity(FishId id) => Kind(id) switch
        {
            Group.Small or Group.Small5 => 100f,
            Group.Medium => 75f,
            _ => 50f,
        };

        /// <summary>Wobble amplitude of one fish, drawn at each call.</summary>
        public static float GetPositionDistortionScale(FishId id)
        {
            var range = GetPositionDistortionScaleRange(id);
            return GameRandom.Range(range.Min, range.Max);
        }

        /// <summary>The range <see cref="GetPositionDistortionScale"/> draws from.</summary>
        public static MinMaxValue<float> GetPositionDistortionScaleRange(FishId id) => Kind(id) switch
        {
            Group.Small or Group.Small5 => new(1f, 3f),
            Group.Medium => new(1f, 2f),
            _ => new(1f, 1.5f),
        };

        public static Vector2 GetImageSize(FishId id) => ImageSizes.TryGetValue(id, out var size) ? size : throw OutOfRange(id);

        public static int GetAnimationHash(FishId id) => AnimationHashes.TryGetValue(id, out var hash) ? hash : throw OutOfRange(id);

        /// <summary>The name of the kind's animation state, for example "FishMedium1Animation".</summary>
        public static string GetAnimationName(FishId id) => Enum.IsDefined(id) ? $"Fish{id}Animation" : throw OutOfRange(id);

        private static Group Kind(FishId id) => id switch
        {
            FishId.Small1 or FishId.Small2 or FishId.Small3 or FishId.Small4 => Group.Small,
            FishId.Small5 => Group.Small5,
            FishId.Medium1 or FishId.Medium2 => Group.Medium,
            FishId.Big1 => Group.Big,
            _ => throw OutOfRange(id),
        };

        private static ArgumentOutOfRangeException OutOfRange(FishId id) => new(nameof(id), id, "Unknown fish.");

        private enum Group
        {
            Small,
            Small5,
            Medium,
            Big,
        }
    }
}
