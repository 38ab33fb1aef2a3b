/*
 * Lets callers obtain prefab instances without knowing how they are made or reused.
 */
using Varnholt.Engine.Core;

namespace Varnholt.Game.Framework.Helpers;

public interface IPrefabFactory : IDisposable
{
    PrefabInstance Instantiate(Transform? parent);
}
