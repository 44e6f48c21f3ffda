using System.Text;

namespace Showroom.Platform.Data;

/// <summary>The members and list items leading to the value being read, written as <c>products[2].name</c>.</summary>
internal sealed class JsonPath
{
    private readonly List<(string? Name, int Index)> segments = [];

    public int Depth => segments.Count;

    /// <summary>The name of the innermost member, or null at the top or inside a list.</summary>
    public string? LastName => segments.Count == 0 ? null : segments[^1].Name;

    /// <summary>The innermost list index, or -1 when the innermost step is a member or there is none.</summary>
    public int LastIndex => segments.Count == 0 || segments[^1].Name is not null ? -1 : segments[^1].Index;

    public void PushMember(string name) => segments.Add((name, -1));

    public void PushIndex(int index) => segments.Add((null, index));

    public void Pop() => segments.RemoveAt(segments.Count - 1);

    public override string ToString()
    {
        var text = new StringBuilder();
        foreach (var (name, index) in segments)
        {
            if (name is null)
            {
                text.Append('[').Append(index).Append(']');
            }
            else
            {
                if (text.Length > 0)
                {
                    text.Append('.');
                }

                text.Append(name);
            }
        }

        return text.ToString();
    }
}
