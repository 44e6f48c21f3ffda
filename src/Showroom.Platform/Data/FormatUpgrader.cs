using System.Text.Json.Nodes;

namespace Showroom.Platform.Data;

/// <summary>Turns a file of format <see cref="From"/> into one of the next format, in place; the chain then sets "format".</summary>
public sealed record FormatUpgrader(int From, Action<JsonObject> Upgrade);
