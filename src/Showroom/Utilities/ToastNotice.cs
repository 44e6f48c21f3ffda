using Showroom.Localization;
using Showroom.Platform.Animation;
using Showroom.Platform.Core;
using Showroom.Platform.UI;

namespace Showroom.Utilities;

/// <summary>
/// A short notice that tells one text of the localization table for a moment: it writes the text into its
/// label and fires "Show" on its state machine, which fades the notice in and out.
/// </summary>
public sealed class ToastNotice : Behaviour
{
    public StateMachine? m_Machine;

    public Label? m_Message;

    /// <summary>The key of the text told last; empty before the first.</summary>
    public string ShownKey { get; private set; } = "";

    /// <summary>Tells the key's text in the market's language, or the key itself where the table has none.</summary>
    public void Show(string key) => Tell(key, Wording(key));

    /// <summary>Tells the key's text with <paramref name="name"/> where it has "{0}".</summary>
    public void ShowNaming(string key, string name) => Tell(key, Wording(key).Replace("{0}", name, StringComparison.Ordinal));

    private static string Wording(string key) => LocalizationManager.Get(key) is { Length: > 0 } text ? text : key;

    private void Tell(string key, string text)
    {
        ShownKey = key;
        if (m_Message is not null)
        {
            m_Message.Text = text;
        }

        m_Machine?.SetTrigger("Show");
    }
}
