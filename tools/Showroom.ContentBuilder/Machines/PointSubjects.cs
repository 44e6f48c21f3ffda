using Showroom.ContentBuilder.Models;

namespace Showroom.ContentBuilder.Machines;

/// <summary>
/// Checks that every point's subject is a part of the machine: exactly one node of that name in its model or its
/// extra parts, so that the point's camera has something to frame and a renamed part cannot leave it looking at air.
/// </summary>
public static class PointSubjects
{
    public static void Check(MachineDefinition definition, ModelNode model, ModelNode extra, string source)
    {
        foreach (var point in definition.Points.Where(p => p.Subject.Length > 0))
        {
            var found = Nodes(model).Concat(Nodes(extra)).Count(n => n.Name == point.Subject);
            if (found != 1)
            {
                var names = string.Join(", ", Nodes(model).Concat(Nodes(extra)).Select(n => $"\"{n.Name}\"").Distinct().Order(StringComparer.Ordinal));
                throw new InvalidDataException(found == 0
                    ? $"{source}: the point \"{point.Name}\" is about \"{point.Subject}\", which the {definition.Kind.ToString().ToLowerInvariant()} does not have; its parts are {names}"
                    : $"{source}: the point \"{point.Name}\" is about \"{point.Subject}\", a name {found} parts of the machine share; a subject names one part");
            }
        }
    }

    private static IEnumerable<ModelNode> Nodes(ModelNode root) => root.Children.SelectMany(c => Nodes(c).Prepend(c));
}
