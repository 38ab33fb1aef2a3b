/*
 * Composes notice XML and encrypts it into the bytes a test server hands out. Notice builds one
 * entry, Xml wraps the entries in their container and Protect encrypts the result; Settings gives
 * the reading side the same password and salt.
 */
using System.Text;
using Varnholt.Game.Framework.Utilities;
using Varnholt.Game.Helpers;

namespace Varnholt.Game.Tests.Net;

/// <summary>Support notice files as support publishes them, protected with a test password and the test salt.</summary>
internal static class NoticeFiles
{
    public const string Password = "00112233445566778899aabbccddeeff";
    public const string SaltHex = "0102030405060708090a0b0c0d";
    public const string Installation = "0123456789abcdef0123456789abcdef";

    public static SupportNoticeSettings Settings(string address) => SupportNoticeSettings.TryCreate(address, Password, SaltHex)!;

    /// <summary>
    /// Values go in unescaped. This lets a test pass an entity reference such as "&amp;d;" as the
    /// message, but a plain "&lt;" or "&amp;" would break the XML.
    /// </summary>
    public static string Notice(string id, string installation, string message, params (int Action, string Data)[] actions) =>
        $"<IssueFeedback><Id>{id}</Id><InstallationId>{installation}</InstallationId><Message>{message}</Message><Actions>"
        + string.Concat(actions.Select(a => $"<IssueFeedbackAction><Action>{a.Action}</Action><Data>{a.Data}</Data></IssueFeedbackAction>"))
        + "</Actions></IssueFeedback>";

    public static string Xml(params string[] notices) =>
        "<?xml version=\"1.0\" encoding=\"utf-8\"?><IssueFeedbacksContainer><Feedbacks>" + string.Concat(notices) + "</Feedbacks></IssueFeedbacksContainer>";

    public static byte[] Protect(string xml) =>
        EncryptionLegacy.Encrypt(Encoding.UTF8.GetBytes(xml), Password, Convert.FromHexString(SaltHex));
}
