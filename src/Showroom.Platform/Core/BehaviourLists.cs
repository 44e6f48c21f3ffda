using System.Collections.Concurrent;
using System.Reflection;

namespace Showroom.Platform.Core;

/// <summary>
/// The behaviours that override Update or LateUpdate, in scene order. The lists are rebuilt only after the
/// hierarchy or a component list changed, and each pass runs over the list as it stood when the pass began:
/// objects created during a frame get their first Update on a later frame.
/// </summary>
internal sealed class BehaviourLists(List<SceneObject> roots)
{
    private static readonly ConcurrentDictionary<Type, (bool Update, bool LateUpdate)> Overrides = new();

    private readonly List<Behaviour> updating = [];
    private readonly List<Behaviour> lateUpdating = [];
    private Behaviour[] updateArray = [];
    private Behaviour[] lateUpdateArray = [];
    private bool stale = true;

    public void Invalidate() => stale = true;

    /// <summary>The call a pass makes; a struct type argument lets the compiler specialise the loop per pass.</summary>
    private interface IPass
    {
        static abstract string Name { get; }

        static abstract void Call(Behaviour behaviour);
    }

    public void RunUpdates(World world)
    {
        Refresh();
        Run<UpdatePass>(world, updateArray);
    }

    public void RunLateUpdates(World world)
    {
        Refresh();
        Run<LateUpdatePass>(world, lateUpdateArray);
    }

    private static void Run<TPass>(World world, Behaviour[] list)
        where TPass : struct, IPass
    {
        var from = 0;
        while (from < list.Length)
        {
            var current = from;
            try
            {
                RunFrom<TPass>(list, from, ref current);
                return;
            }
            catch (Exception exception)
            {
                world.ReportException($"{TPass.Name} of {list[current].GetType().Name} on '{list[current].Name}'", exception);
                from = current + 1;
            }
        }
    }

    /// <summary>
    /// The loop itself, in a method without a protected region: inside one, the index would be written back to
    /// memory at every step for the handler to read, which cost a third of the frame. The caller's handler reads
    /// <paramref name="current"/>, the index of the call that threw.
    /// </summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    private static void RunFrom<TPass>(Behaviour[] list, int from, ref int current)
        where TPass : struct, IPass
    {
        for (var i = from; i < list.Length; i++)
        {
            var behaviour = list[i];
            if (behaviour.Ticking)
            {
                current = i;
                TPass.Call(behaviour);
            }
        }
    }

    private static (bool Update, bool LateUpdate) OverridesOf(Type type) => Overrides.GetOrAdd(type, static t => (
        Declares(t, nameof(Behaviour.Update)),
        Declares(t, nameof(Behaviour.LateUpdate))));

    private static bool Declares(Type type, string method) =>
        type.GetMethod(method, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes)?.DeclaringType != typeof(Behaviour);

    private void Refresh()
    {
        if (!stale)
        {
            return;
        }

        updating.Clear();
        lateUpdating.Clear();
        foreach (var root in roots)
        {
            Collect(root);
        }

        updateArray = [.. updating];
        lateUpdateArray = [.. lateUpdating];
        stale = false;
    }

    private void Collect(SceneObject sceneObject)
    {
        if (!sceneObject.IsAlive)
        {
            return;
        }

        foreach (var component in sceneObject.Components)
        {
            if (component is Behaviour behaviour && behaviour.IsAlive)
            {
                var (update, lateUpdate) = OverridesOf(behaviour.GetType());
                if (update)
                {
                    updating.Add(behaviour);
                }

                if (lateUpdate)
                {
                    lateUpdating.Add(behaviour);
                }
            }
        }

        foreach (var child in sceneObject.Transform.Children)
        {
            Collect(child.SceneObject);
        }
    }

    private readonly struct UpdatePass : IPass
    {
        public static string Name => "Update";

        [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveInlining)]
        public static void Call(Behaviour behaviour) => behaviour.Update();
    }

    private readonly struct LateUpdatePass : IPass
    {
        public static string Name => "LateUpdate";

        [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveInlining)]
        public static void Call(Behaviour behaviour) => behaviour.LateUpdate();
    }
}
