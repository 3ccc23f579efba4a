/*
 * Builds three sound clips, saves each under its own name in one folder and returns 0, or 1 when
 * the disk refuses.
 */
using Game.Content.Sounds;
using Paddock.Engine.Audio;

namespace Paddock.Desktop;

/// <summary>Writes the synthesised sounds as WAV files, to listen to them outside the game.</summary>
public static class SoundExport
{
    public static int Write(string folder)
    {
        try
        {
            // An existing folder is fine here; a missing one is made with its parents.
            Directory.CreateDirectory(folder);
            foreach (var clip in new[] { GameSounds.BackMusic(), GameSounds.Click(), GameSounds.Fireworks() })
            {
                var path = Path.Combine(folder, clip.Name + ".wav");
                WavFile.Write(clip, path);
                Console.WriteLine($"{path}: {clip.Length:0.00} s");
            }
            return 0;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Clips written before the failure stay in the folder; other exception types reach the
            // caller.
            Console.Error.WriteLine($"paddock: could not write the sounds to {folder}: {e.Message}");
            return 1;
        }
    }
}
