/*
 * Starts a program with its streams redirected, waits for it under a time limit and returns its
 * exit code with the text of both output streams. StartInfo builds the launch settings that Start
 * then runs.
 */
using System.Diagnostics;

namespace Nonogram.Tests.Support;

/// <summary>Runs an outside program to its end and keeps what it printed.</summary>
public sealed record ProgramRun(int ExitCode, string Output, string Errors)
{
    public static ProgramRun Start(string program, IEnumerable<string> args, IReadOnlyDictionary<string, string?>? environment = null, TimeSpan? timeout = null)
    {
        using var process = new Process { StartInfo = StartInfo(program, args, environment) };
        process.Start();
        // Both reads begin before the wait, since a program that fills a pipe nobody drains would
        // block and never exit.
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(timeout ?? TimeSpan.FromSeconds(30)))
        {
            // The program's child processes are killed with it, so they don't run on after the
            // timeout.
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"{program} {string.Join(' ', args)} did not finish in time");
        }

        process.WaitForExit();
        return new ProgramRun(process.ExitCode, output.Result, errors.Result);
    }

    public static ProcessStartInfo StartInfo(string program, IEnumerable<string> args, IReadOnlyDictionary<string, string?>? environment)
    {
        var info = new ProcessStartInfo(program)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            RedirectStandardInput = true,
            UseShellExecute = false,
        };
        foreach (var arg in args)
        {
            info.ArgumentList.Add(arg);
        }

        foreach (var (key, value) in environment ?? new Dictionary<string, string?>())
        {
            // A null value takes an inherited variable away from the program; any other value adds
            // or replaces one.
            if (value is null)
            {
                info.Environment.Remove(key);
            }
            else
            {
                info.Environment[key] = value;
            }
        }

        return info;
    }
}
