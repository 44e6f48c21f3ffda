namespace Showroom.Consultant;

/// <summary>One node of a chat script: what the consultant says and the visitor's answers.</summary>
public sealed class ChatNode
{
    public string m_NodeID = "";

    /// <summary>Shown as it stands: a script is written in its market's language.</summary>
    public string m_ConsultantTxt = "";

    /// <summary>The answers in display order; null only when the node's text has no "m_Options".</summary>
    public List<OptionProperty>? m_Options;

    public bool m_HaveBackButton;

    /// <summary>One answer: it leads to another node of the script, or it opens a web address.</summary>
    public sealed class OptionProperty
    {
        public string m_OptionTxt = "";

        public bool m_IsUrl;

        /// <summary>The id of the node that follows, or the web address when <see cref="m_IsUrl"/> is set.</summary>
        public string m_NextNodeID = "";
    }
}
