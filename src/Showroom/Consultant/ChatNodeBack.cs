namespace Showroom.Consultant;

/// <summary>A node as the consultant keeps it, with the id of the node its back answer leads to.</summary>
public sealed class ChatNodeBack
{
    public ChatNode m_Node = new();

    /// <summary>Null until a node of the script is found to lead here.</summary>
    public string? m_BackNode;
}
