using System.Diagnostics;
using System.Globalization;
using Nonogram.Tests.Support;

namespace Nonogram.Desktop.Storage.Tests;

/// <summary>
/// The store writer (tests/Nonogram.StoreWriter) running as a child process on a data folder: it keeps saving the
/// known sequence of states through the game's store and prints each state once it is saved.
/// </summary>
public sealed class StoreWriterProcess : IDisposable
{
    private readonly Process process;
    private readonly List<string> output = [];
    private readonly TaskCompletionSource outputEnded = new(TaskCreationOptions.RunContinuationsAsynchronously);
    private readonly List<string> errors = [];

    public StoreWriterProcess(string dataDirectory)
    {
        var program = Path.Combine(AppContext.BaseDirectory, "Nonogram.StoreWriter.dll");
        process = new Process { StartInfo = ProgramRun.StartInfo(DesktopProgram.Dotnet, [program, dataDirectory], null) };
        process.OutputDataReceived += (_, e) =>
        {
            if (e.Data is null)
            {
                outputEnded.TrySetResult();
                return;
            }

            lock (output)
            {
                output.Add(e.Data);
            }
        };
        process.ErrorDataReceived += (_, e) =>
        {
            lock (errors)
            {
                if (e.Data is not null)
                {
                    errors.Add(e.Data);
                }
            }
        };
        process.Start();
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
    }

    public int Id => process.Id;

    /// <summary>The last state the writer reported saved, or null before the first.</summary>
    public int? LastSaved
    {
        get
        {
            lock (output)
            {
                return output.Select(Number).LastOrDefault(n => n is not null);
            }
        }
    }

    public string Errors
    {
        get
        {
            lock (errors)
            {
                return string.Join('\n', errors);
            }
        }
    }

    /// <summary>Waits until the writer has saved at least one state; false when it ended or took too long.</summary>
    public bool WaitUntilWriting(TimeSpan patience)
    {
        var clock = Stopwatch.StartNew();
        while (LastSaved is null)
        {
            if (process.HasExited || clock.Elapsed > patience)
            {
                return false;
            }

            Thread.Sleep(2);
        }

        return true;
    }

    /// <summary>SIGKILL, then waits until the process and its output have ended.</summary>
    public void Kill()
    {
        process.Kill();
        WaitForEnd();
    }

    /// <summary>Sends a signal by name (TERM, HUP...) and waits for the end; returns the exit code.</summary>
    public int Signal(string name)
    {
        ProgramRun.Start("kill", ["-" + name, process.Id.ToString(CultureInfo.InvariantCulture)]);
        WaitForEnd();
        return process.ExitCode;
    }

    /// <summary>The lines the writer printed, such as "stopped 12".</summary>
    public IReadOnlyList<string> Output()
    {
        lock (output)
        {
            return [.. output];
        }
    }

    public void Dispose()
    {
        if (!process.HasExited)
        {
            process.Kill();
            process.WaitForExit();
        }

        process.Dispose();
    }

    private void WaitForEnd()
    {
        if (!process.WaitForExit(TimeSpan.FromSeconds(15)))
        {
            throw new TimeoutException("the store writer did not end");
        }

        process.WaitForExit();
        outputEnded.Task.Wait(TimeSpan.FromSeconds(5));
    }

    private static int? Number(string line) => int.TryParse(line, NumberStyles.None, CultureInfo.InvariantCulture, out var n) ? n : null;
}
