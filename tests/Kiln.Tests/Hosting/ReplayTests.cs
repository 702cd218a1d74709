/*
 * Records bot runs of the game to a file and replays them in new processes, judging by exit code,
 * output and saved preferences. Record makes a good file; several tests then alter it, either as
 * raw bytes at positions found by RecordStart or record by record through CopyReplay, before
 * Replay plays the result. The tests expect exit code 0 for a replay that matches, 1 for one that
 * diverges and 2 for one that is refused.
 */
using Kiln.Input;
using Kiln.Replays;

namespace Kiln.Tests.Hosting;

/// <summary>The game recorded with <c>--record</c> and played back with <c>--replay</c>, as separate runs of the program.</summary>
public sealed class ReplayTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "forge-run-replay-tests", Guid.NewGuid().ToString("N"));

    public ReplayTests() => Directory.CreateDirectory(folder);

    public void Dispose() => Directory.Delete(folder, recursive: true);

    private string In(string name) => Path.Combine(folder, name);

    /// <summary>
    /// Fails at once if the recording run fails, so later assertions concern the replay alone. The
    /// frame count is formatted with the invariant culture because it becomes a command line
    /// argument.
    /// </summary>
    private (int ExitCode, string Output) Record(string file, int frames, string dataDir)
    {
        var result = GameProcess.Run(["--headless", "--autoplay", "--frames", frames.ToString(System.Globalization.CultureInfo.InvariantCulture), "--data-dir", dataDir, "--record", file, "--log-level", "Warning"]);
        Assert.True(result.ExitCode == 0, result.Output);
        return result;
    }

    private static (int ExitCode, string Output) Replay(string file, params string[] more) =>
        GameProcess.Run(["--headless", "--replay", file, "--log-level", "Warning", .. more]);

    [Fact]
    public void A_bot_run_through_the_tutorial_and_two_levels_replays_twice_to_the_same_checks_and_the_same_preferences()
    {
        var recording = In("run.replay");
        Record(recording, 7200, In("recorded"));
        var recordedPreferences = File.ReadAllBytes(Path.Combine(In("recorded"), "preferences.json"));
        // Proves that the bot really progressed; otherwise two idle runs could match. Line endings
        // are normalised because the expected text spans two lines.
        Assert.Contains("\"Level\": {\n      \"int\": 4", File.ReadAllText(Path.Combine(In("recorded"), "preferences.json")).ReplaceLineEndings("\n"));

        var first = Replay(recording, "--data-dir", In("first"));
        var second = Replay(recording, "--data-dir", In("second"));

        Assert.True(first.ExitCode == 0, first.Output);
        Assert.True(second.ExitCode == 0, second.Output);
        // Checks fall on every 30th frame, plus one at the end: 7200 / 30 + 1 = 241.
        Assert.Contains("Replayed 7200 frames; all 241 checks matched", first.Output);
        // Comparing the two replays with each other shows that playback is repeatable; the byte
        // comparisons below tie both to the recorded run.
        Assert.Equal(FinalState(first.Output), FinalState(second.Output));
        Assert.Equal(recordedPreferences, File.ReadAllBytes(Path.Combine(In("first"), "preferences.json")));
        Assert.Equal(recordedPreferences, File.ReadAllBytes(Path.Combine(In("second"), "preferences.json")));
    }

    [Fact]
    public void A_replay_with_the_pointer_of_one_frame_moved_reports_the_mismatch_at_that_frame_and_the_cart()
    {
        var recording = In("run.replay");
        Record(recording, 1800, In("recorded"));
        var changed = In("changed.replay");
        // In one frame of a drag that falls on a check, the finger is 120 pixels nearer the middle; the frames
        // around it stay as they were, so the cart is off in that frame only.
        var movedFrame = -1;
        var previous = (ReplayFrame?)null;
        CopyReplay(recording, changed, (number, frame, _) =>
        {
            // Picks one frame only, the first after 300 that is a multiple of 30, has the pointer
            // held without input events, and follows a held frame. A frame between checks could be
            // off without being noticed.
            if (movedFrame < 0 && number > 300 && number % 30 == 0 && frame is { PointerHeld: true, Events.Count: 0 } && previous is { PointerHeld: true })
            {
                movedFrame = number;
                // The shift goes towards x = 270 from either side: 300 becomes 180 and 100 becomes
                // 220.
                frame.PointerPosition += new System.Numerics.Vector2(frame.PointerPosition.X > 270f ? -120f : 120f, 0f);
            }
            // Updated on every call, chosen or not, so that it is the preceding frame the next
            // time.
            previous = frame;
        });
        Assert.True(movedFrame > 0, "the recording has no drag over a check");

        var (exitCode, output) = Replay(changed);

        Assert.Equal(1, exitCode);
        Assert.Contains($"The replay differs at frame {movedFrame}: ", output);
        // Looks only at the text after the mismatch report, so the word appearing earlier in the
        // output doesn't count.
        Assert.Contains("cart", output.Split("differs at frame")[1]);
    }

    /// <summary>
    /// Each row pairs a case of the switch below with the message expected for it. "missing" has no
    /// case there, so bad.replay is never written.
    /// </summary>
    public static TheoryData<string, string> BadFiles => new()
    {
        { "text", "is not a replay file" },
        { "empty", "is not a replay file" },
        { "header cut", "is damaged: it ends inside its header" },
        { "newer format", "is a replay of format version 99; this game reads version 3 and older" },
        { "other version", "was recorded with version 0.0.1 of the game" },
        { "other content", "was recorded with other content files" },
        { "garbage record", "is damaged at frame 11" },
        { "missing", "cannot read the replay" },
    };

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void A_damaged_or_foreign_replay_is_refused_with_one_line_and_exit_code_2(string damage, string message)
    {
        var good = In("good.replay");
        Record(good, 120, In("recorded"));
        var bad = In("bad.replay");
        var bytes = File.ReadAllBytes(good);
        var headerLength = HeaderLength(good);
        switch (damage)
        {
            case "text": File.WriteAllText(bad, "{\"not\": \"a replay\"}"); break;
            case "empty": File.WriteAllBytes(bad, []); break;
            // Three bytes short of the first record, so the file ends while the header is still
            // being read.
            case "header cut": File.WriteAllBytes(bad, bytes[..(headerLength - 3)]); break;
            case "newer format":
                // Overwrites the four bytes at offset 10, where the format version is stored, and
                // leaves the rest of the file valid.
                BitConverter.GetBytes(99).CopyTo(bytes, 10);
                File.WriteAllBytes(bad, bytes);
                break;
            case "other version": CopyReplay(good, bad, header: h => h with { GameVersion = "0.0.1" }); break;
            case "other content": CopyReplay(good, bad, header: h => h with { ContentHash = "0000000000000000" }); break;
            case "garbage record":
                // Replaces the first byte of the eleventh record. The first check comes at frame
                // 30, so up to there record and frame numbers agree.
                bytes[RecordStart(good, 11)] = 0x07;
                File.WriteAllBytes(bad, bytes);
                break;
        }

        var (exitCode, output) = Replay(bad);

        Assert.Equal(2, exitCode);
        Assert.Contains(message, output);
        // A refusal is meant for players: one line, and no stack trace.
        Assert.Single(output.Trim().Split('\n'));
        Assert.DoesNotContain("Exception", output);
    }

    [Fact]
    public void A_replay_of_another_version_plays_when_asked_to_play_anyway()
    {
        var good = In("good.replay");
        Record(good, 300, In("recorded"));
        var other = In("other.replay");
        CopyReplay(good, other, header: h => h with { GameVersion = "0.0.1" });

        var (exitCode, output) = Replay(other, "--replay-anyway");

        Assert.True(exitCode == 0, output);
        // Ten checks for 300 frames and the final one make 11, so the override still verifies the
        // whole run.
        Assert.Contains("Replayed 300 frames; all 11 checks matched", output);
    }

    [Fact]
    public void A_recording_cut_short_by_a_crash_plays_what_it_holds_and_says_so()
    {
        var good = In("good.replay");
        Record(good, 600, In("recorded"));
        var bytes = File.ReadAllBytes(good);
        var cut = In("cut.replay");
        // Keeping two thirds of the bytes drops the end record and probably splits a record in the
        // middle.
        File.WriteAllBytes(cut, bytes[..(bytes.Length * 2 / 3)]);

        var (exitCode, output) = Replay(cut);

        Assert.True(exitCode == 0, output);
        Assert.Contains("without its end: the recording game did not exit cleanly", output);
    }

    [Fact]
    public void A_replay_never_touches_a_data_folder_that_holds_something()
    {
        var good = In("good.replay");
        Record(good, 60, In("recorded"));
        var saves = In("saves");
        Directory.CreateDirectory(saves);
        // The content isn't valid JSON on purpose: any attempt to load and save it would change
        // the text.
        File.WriteAllText(Path.Combine(saves, "preferences.json"), "precious");

        var (exitCode, output) = Replay(good, "--data-dir", saves);

        Assert.Equal(2, exitCode);
        Assert.Contains("needs a new or empty folder", output);
        Assert.Equal("precious", File.ReadAllText(Path.Combine(saves, "preferences.json")));
    }

    /// <summary>
    /// If the marker is absent, IndexOf returns -1 and the range throws, so two outputs without a
    /// final state can't compare as equal.
    /// </summary>
    private static string FinalState(string output) => output[output.IndexOf("Final state:", StringComparison.Ordinal)..].Trim();

    /// <summary>
    /// The first record starts where the header ends, so its position is the header's length.
    /// </summary>
    private static int HeaderLength(string file) => RecordStart(file, 1);

    /// <summary>Where the <paramref name="number"/>th record (counted from 1) starts in the file.</summary>
    private static int RecordStart(string file, int number)
    {
        using var stream = File.OpenRead(file);
        using var reader = new ReplayReader(stream, file);
        // Reads the records before the wanted one; the stream then stands at its first byte. This
        // relies on the reader consuming no more than the records it returns.
        for (var i = 1; i < number; i++)
        {
            reader.Next();
        }
        return (int)stream.Position;
    }

    /// <summary>Copies a replay record by record, letting the header and each frame (seen with the one after it) be changed.</summary>
    private static void CopyReplay(string from, string to, Action<int, ReplayFrame, ReplayFrame?>? frames = null, Func<ReplayHeader, ReplayHeader>? header = null)
    {
        var all = new List<ReplayFrame>();
        // Keeps the order of the file. For a frame record the number is a zero-based index into
        // all; for the other kinds it is the frame number the reader gave.
        var records = new List<(ReplayRecordKind Kind, int Frame, uint[] Hashes)>();
        using (var reader = ReplayReader.Open(from))
        {
            for (var kind = reader.Next(); ; kind = reader.Next())
            {
                if (kind == ReplayRecordKind.Frame)
                {
                    // Copies the values out, since reader.Frame is read again after each Next and
                    // the callback may change what it gets.
                    var copy = new ReplayFrame
                    {
                        FrameTime = reader.Frame.FrameTime,
                        PointerPosition = reader.Frame.PointerPosition,
                        PointerHeld = reader.Frame.PointerHeld,
                        WheelDelta = reader.Frame.WheelDelta,
                        WindowFocused = reader.Frame.WindowFocused,
                        GamepadDirection = reader.Frame.GamepadDirection,
                        WindowWidth = reader.Frame.WindowWidth,
                        WindowHeight = reader.Frame.WindowHeight,
                    };
                    copy.Events.AddRange(reader.Frame.Events);
                    copy.TypedCharacters.AddRange(reader.Frame.TypedCharacters);
                    all.Add(copy);
                    records.Add((kind, all.Count - 1, []));
                    continue;
                }
                if (kind is ReplayRecordKind.Check or ReplayRecordKind.FinalCheck)
                {
                    var hashes = new uint[reader.CheckParts];
                    for (var i = 0; i < hashes.Length; i++)
                    {
                        hashes[i] = reader.CheckHash(i);
                    }
                    records.Add((kind, reader.RecordFrame, hashes));
                    continue;
                }
                // Any kind other than a frame or a check ends the reading; an end record is
                // written back below.
                records.Add((kind, reader.RecordFrame, []));
                break;
            }
            var newHeader = header?.Invoke(reader.Header) ?? reader.Header;
            for (var i = 0; i < all.Count; i++)
            {
                // Runs after everything is read because the callback is also given the following
                // frame, which is null for the last one. Numbers count from 1, as in the game's
                // messages.
                frames?.Invoke(i + 1, all[i], i + 1 < all.Count ? all[i + 1] : null);
            }
            using var writer = ReplayWriter.Create(to, newHeader);
            // Check hashes go out as they were recorded, even when a frame was changed; that is
            // what makes the replay of a changed file report a difference.
            foreach (var (kind, frame, hashes) in records)
            {
                switch (kind)
                {
                    case ReplayRecordKind.Frame: writer.WriteFrame(all[frame]); break;
                    case ReplayRecordKind.Check or ReplayRecordKind.FinalCheck: writer.WriteCheck(frame, hashes, kind == ReplayRecordKind.FinalCheck); break;
                    case ReplayRecordKind.End: writer.WriteEnd(frame); break;
                }
            }
        }
    }
}
