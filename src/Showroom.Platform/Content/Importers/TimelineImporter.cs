using System.Text;
using Showroom.Platform.Core;
using Showroom.Platform.Services;
using Showroom.Platform.Timeline;

namespace Showroom.Platform.Content.Importers;

/// <summary>
/// Reads "timeline" entries: timeline files. Problems are logged one line each and the rest of the timeline
/// still plays, as with templates.
/// </summary>
public sealed class TimelineImporter(TimelineTypes types, Log log) : IAssetImporter
{
    public string AssetType => "timeline";

    public Type AssetClass => typeof(TimelineAsset);

    public EngineObject Import(AssetSource source)
    {
        var read = TimelineLoader.Load(Encoding.UTF8.GetString(source.Bytes.Span), source.Location, types);
        foreach (var problem in read.Problems)
        {
            log.Error(problem.ToString());
        }

        var timeline = read.Timeline ?? throw new InvalidDataException("the timeline file is not JSON");
        timeline.Name = source.Entry.Name;
        return timeline;
    }
}
