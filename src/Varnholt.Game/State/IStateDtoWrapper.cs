namespace Varnholt.Game.State;

/// <summary>A state object that is stored as a plain record under a preference key.</summary>
public interface IStateDtoWrapper<T>
{
    /// <summary>The preference key the record is stored under.</summary>
    string Name { get; }

    /// <summary>Whether a missing record of a returning player is fatal.</summary>
    bool Required { get; }

    /// <summary>Takes the values of a loaded record.</summary>
    void SetDto(T dto);

    /// <summary>Builds a record of the current values.</summary>
    T GetDto();

    /// <summary>Returns to the initial values when nothing is stored.</summary>
    void Reset();
}
