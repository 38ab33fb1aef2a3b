namespace Varnholt.Game.State;

/// <summary>Base class of the stored state objects.</summary>
public abstract class StateDtoWrapper<T> : IStateDtoWrapper<T>
{
    public abstract string Name { get; }

    public abstract bool Required { get; }

    public abstract void SetDto(T dto);

    public abstract T GetDto();

    public abstract void Reset();
}
