/*
 * Takes Log's formatted lines, without their prefix, through one method per severity.
 */
namespace Varnholt.Game.Framework;

public interface IAppServicesLogAppender
{
    void Append(string message);

    void AppendWarning(string message);

    void AppendError(string message);
}
