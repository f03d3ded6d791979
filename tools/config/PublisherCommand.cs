/*
 * Parses the arguments into one of four subcommands and runs it, giving back the exit code. The
 * three document commands share a path: read FILE, settle the keys from the options or the build,
 * hand both to ConfigDocument, and let Guarded turn expected failures into an error line and code
 * 1. The serve command runs asynchronously instead and ends when its token is cancelled. Option
 * and argument objects are also the keys their parsed values are looked up by, so a command must
 * be built with the same instances its action reads.
 */
using System.CommandLine;
using System.Net;
using Orbleen.Engine.Platform;

namespace Orbleen.ConfigTool;

/// <summary>
/// The publisher's command line: encrypt, decrypt and check configuration documents with the build's settings
/// (or given ones), and serve a folder of them the way the configuration server does.
/// </summary>
public sealed class PublisherCommand
{
    /// <summary>
    /// Results and errors go to the writers handed in, never directly to the console, so a caller
    /// can capture both.
    /// </summary>
    private readonly TextWriter _output;
    private readonly TextWriter _error;

    /// <summary>
    /// One instance serves encrypt, decrypt and check; a parse picks a single command, so the value
    /// is that command's.
    /// </summary>
    private readonly Argument<FileInfo> _file = new("FILE") { Description = "The document to read" };

    /// <summary>
    /// Stays null when not given, which is how Keys knows to take the build's value.
    /// </summary>
    private readonly Option<string?> _passphrase = new("--passphrase")
    {
        Description = "Passphrase of the encryption (default: the build's)",
        HelpName = "TEXT",
    };

    /// <summary>
    /// Two digits make a byte, so 26 digits give a salt of 13 bytes.
    /// </summary>
    private readonly Option<string?> _salt = new("--salt")
    {
        Description = "Salt of the encryption, 26 hexadecimal digits (default: the build's)",
        HelpName = "HEX",
    };

    /// <summary>
    /// Encrypt writes the marker into the document and check passes it to the report; decrypting
    /// does not depend on it.
    /// </summary>
    private readonly Option<string?> _marker = new("--marker")
    {
        Description = "Marker a document carries in \"check\" (default: the build's)",
        HelpName = "TEXT",
    };

    /// <summary>
    /// Belongs to encrypt alone, so it is not among the options shared through the root.
    /// </summary>
    private readonly Option<FileInfo?> _outputFile = new("--output")
    {
        Description = "Write the result to this file (replaced whole) instead of standard output",
        HelpName = "FILE",
    };

    private readonly RootCommand _command;

    public PublisherCommand(TextWriter output, TextWriter error)
    {
        _output = output;
        _error = error;
        // The field initializers have run by now, so the shared option and argument objects exist
        // when the subcommands are built.
        _command = new RootCommand("Orbleen configuration publisher: makes, reads and serves the encrypted configuration.")
        {
            EncryptCommand(), DecryptCommand(), CheckCommand(), ServeCommand(),
        };
        foreach (var option in new Option[] { _passphrase, _salt, _marker })
        {
            // Lets the option stand after the subcommand too, as in "check FILE --salt HEX",
            // though it is added to the root only.
            option.Recursive = true;
        }
        _command.Options.Add(_passphrase);
        _command.Options.Add(_salt);
        _command.Options.Add(_marker);
    }

    public int Invoke(string[] args) =>
        _command.Parse(args).Invoke(new InvocationConfiguration { Output = _output, Error = _error });

    /// <summary>Runs until <paramref name="cancel"/> fires (serve) or the command is done.</summary>
    public Task<int> InvokeAsync(string[] args, CancellationToken cancel) =>
        _command.Parse(args).InvokeAsync(new InvocationConfiguration { Output = _output, Error = _error }, cancel);

    private Command EncryptCommand()
    {
        var command = new Command("encrypt", "Encrypt a clear JSON document, its \"check\" set to the marker") { _file, _outputFile };
        command.SetAction(result => Guarded(() =>
        {
            // The whole text is made before anything is written, so a bad source or salt leaves an
            // existing target as it was.
            var text = ConfigDocument.Encrypt(File.ReadAllText(result.GetValue(_file)!.FullName), Keys(result));
            if (result.GetValue(_outputFile) is { } target)
            {
                AtomicFile.WriteAllText(target.FullName, text);
            }
            else
            {
                // Adds a line end that the file branch does not; ConfigDocument.Decrypt trims its
                // input, so both forms read back.
                _output.WriteLine(text);
            }
            return 0;
        }));
        return command;
    }

    private Command DecryptCommand()
    {
        var command = new Command("decrypt", "Print the clear text of an encrypted document") { _file };
        command.SetAction(result => Guarded(() =>
        {
            // The clear text still holds the "check" that encrypting put in; encrypting it again
            // overwrites that value.
            _output.WriteLine(ConfigDocument.Decrypt(File.ReadAllText(result.GetValue(_file)!.FullName), Keys(result)));
            return 0;
        }));
        return command;
    }

    private Command CheckCommand()
    {
        var command = new Command("check", "Decrypt a document and report its marker, versions and ad ids") { _file };
        command.SetAction(result => Guarded(() =>
        {
            var keys = Keys(result);
            var clear = ConfigDocument.Decrypt(File.ReadAllText(result.GetValue(_file)!.FullName), keys);
            // Code 1 can thus mean an unfavourable report as well as an error; only the latter
            // writes a line through Guarded.
            return ConfigReport.Write(clear, keys.Marker, _output) ? 0 : 1;
        }));
        return command;
    }

    private Command ServeCommand()
    {
        var folder = new Argument<DirectoryInfo>("FOLDER") { Description = "Folder holding " + ConfigServer.FileName };
        var port = new Option<int>("--port")
        {
            Description = "Port on 127.0.0.1 (0: any free one, printed at start)",
            HelpName = "N",
            DefaultValueFactory = _ => 0,
        };
        var command = new Command("serve", "Serve " + ConfigServer.DocumentPath + " from FOLDER on 127.0.0.1 until stopped (Ctrl+C)")
        {
            folder, port,
        };
        // Guarded takes a synchronous function, so this action handles its own listening failure.
        command.SetAction(async (result, cancel) =>
        {
            // Requests are answered on other tasks that log through this writer, so its calls must
            // be synchronized.
            var log = TextWriter.Synchronized(_output);
            ConfigServer server;
            try
            {
                // Listening begins inside this call, so a taken port throws here, before anything
                // is announced.
                server = ConfigServer.Start(result.GetValue(folder)!.FullName, result.GetValue(port), log.WriteLine);
            }
            catch (HttpListenerException e)
            {
                _error.WriteLine($"error: cannot listen on 127.0.0.1:{result.GetValue(port)}: {e.Message}");
                return 1;
            }
            using (server)
            {
                log.WriteLine($"serving {server.Folder} at {server.BaseUrl}/{ConfigServer.FileName}");
                try
                {
                    // Never completes by itself: cancellation is the normal way out, so it is
                    // caught and the exit code is 0.
                    await Task.Delay(Timeout.Infinite, cancel);
                }
                catch (OperationCanceledException)
                {
                    log.WriteLine("stopped");
                }
            }
            return 0;
        });
        return command;
    }

    private ConfigKeys Keys(ParseResult result)
    {
        var build = ConfigKeys.FromBuild();
        // Each value falls back on its own: giving only --passphrase keeps the build's salt and
        // marker.
        return new ConfigKeys(
            result.GetValue(_passphrase) ?? build.Passphrase,
            result.GetValue(_salt) is { } hex ? ParseSalt(hex) : build.Salt,
            result.GetValue(_marker) ?? build.Marker);
    }

    private static byte[] ParseSalt(string hex)
    {
        try
        {
            // "0aFF" gives the bytes 10 and 255; a character that is no hex digit, or an odd count
            // such as "0aF", throws FormatException.
            return Convert.FromHexString(hex);
        }
        catch (FormatException)
        {
            // Changed to a type that Guarded catches, so a mistyped salt ends as one error line.
            throw new InvalidDataException("--salt needs hexadecimal digits");
        }
    }

    /// <summary>Runs a command; a file that cannot be read or a document that does not fit is one line on the error stream.</summary>
    private int Guarded(Func<int> action)
    {
        try
        {
            // Other exception types pass through to the caller. InvalidDataException is named in
            // the filter because it does not derive from IOException, while a missing file or
            // folder is covered by IOException.
            return action();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException)
        {
            _error.WriteLine("error: " + e.Message);
            return 1;
        }
    }
}
