namespace Nonogram.Engine;

/// <summary>
/// The engine's guard: a component's step, a handler or a notification that fails ends only itself for this frame,
/// with one warning in the log per cause, so one fault neither ends the game nor loses the player's progress.
/// </summary>
internal sealed class RoutineGuard(Game game)
{
    private readonly HashSet<string> warned = new(StringComparer.Ordinal);

    /// <summary>Runs one engine step of a component without allocating; a failure ends only that step, as a handler's does.</summary>
    public void Run(Component component, Routine routine)
    {
        try
        {
            switch (routine)
            {
                case Routine.Awake:
                    component.Awake();
                    break;
                case Routine.Start:
                    component.Start();
                    break;
                case Routine.Update:
                    component.Update();
                    break;
                default:
                    component.OnDestroy();
                    break;
            }
        }
#pragma warning disable CA1031 // A fault in one routine must not end the game or lose the player's progress.
        catch (Exception e)
#pragma warning restore CA1031
        {
            Report($"{component.GetType().Name}.{routine} on \"{component.Owner.Name}\"", e);
        }
    }

    /// <summary>Runs a handler or a notification; a failure ends only that routine for this frame, with one log line per cause.</summary>
    public void Run(string where, Action action)
    {
        try
        {
            action();
        }
#pragma warning disable CA1031 // A fault in one routine must not end the game or lose the player's progress.
        catch (Exception e)
#pragma warning restore CA1031
        {
            Report(where, e);
        }
    }

    /// <summary>When a component says it is due; one that cannot say is stepped every frame.</summary>
    public static float AskDue(Component component)
    {
        try
        {
            return component.SecondsUntilDue();
        }
#pragma warning disable CA1031 // A component that cannot say when it is due is stepped every frame.
        catch (Exception)
#pragma warning restore CA1031
        {
            return 0f;
        }
    }

    public void Report(string where, Exception failure)
    {
        switch (failure)
        {
            case MissingObjectException e:
                WarnOnce(e.ObjectName, $"{where}: no object named \"{e.ObjectName}\" in scene \"{game.Scene.Name}\"");
                break;
            case NullReferenceException:
                WarnOnce(where, $"{where}: a reference the scene should connect is missing");
                break;
            default:
                WarnOnce(where + failure.GetType().Name, $"{where} failed: {failure.GetType().Name}: {failure.Message}");
                break;
        }
    }

    private void WarnOnce(string key, string line)
    {
        if (warned.Add(key))
        {
            game.Services.Log.Warning(line);
        }
    }
}
