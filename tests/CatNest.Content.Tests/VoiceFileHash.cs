using System.Security.Cryptography;

namespace CatNest.Content.Tests;

/// <summary>The short file hash tools/voices/make-voices.sh records for each clip: the first 16 hex digits of its SHA-256.</summary>
public static class VoiceFileHash
{
    public static string Of(string path) => Convert.ToHexStringLower(SHA256.HashData(File.ReadAllBytes(path)))[..16];
}
