using System.Security.Cryptography;
using System.Text;
using Vesk.Engine;
using Vesk.Engine.Storage;

namespace Corvalen.JsonManager;

/// AES-CBC with PKCS#7 padding; the file is Base64 of a fresh 16-byte initialisation vector
/// followed by the ciphertext. There is no authentication: this keeps casual eyes out of a
/// save, it does not stop a determined edit, and the reader treats whatever it gets as
/// untrusted anyway.
internal static class SaveCipher
{
    public const string InstallKeyFile = "savekey";
    private const int BlockSize = 16;
    private const string KeyAlphabet = "ABCDEFGHIJKLMNOPQRSTUVWXYZabcdefghijklmnopqrstuvwxyz0123456789";

    private static readonly UTF8Encoding StrictUtf8 = new(false, true);

    public static bool IsValidKey(string? key) => key != null && Encoding.UTF8.GetByteCount(key) is 16 or 24 or 32;

    public static string Encrypt(string text, string key)
    {
        using var aes = Aes.Create();
        aes.Key = KeyBytes(key);
        var iv = RandomNumberGenerator.GetBytes(BlockSize);
        var cipher = aes.EncryptCbc(Encoding.UTF8.GetBytes(text), iv, PaddingMode.PKCS7);
        var all = new byte[BlockSize + cipher.Length];
        iv.CopyTo(all, 0);
        cipher.CopyTo(all, BlockSize);
        return Convert.ToBase64String(all);
    }

    /// Throws `FormatException` for text that is not Base64 and `CryptographicException` for
    /// bytes that do not decipher with the key.
    public static string Decrypt(string text, string key)
    {
        var all = Convert.FromBase64String(text.Trim());
        if (all.Length < 2 * BlockSize || all.Length % BlockSize != 0)
            throw new CryptographicException("the data is not an initialisation vector followed by whole cipher blocks");
        using var aes = Aes.Create();
        aes.Key = KeyBytes(key);
        var plain = aes.DecryptCbc(all.AsSpan(BlockSize), all.AsSpan(0, BlockSize), PaddingMode.PKCS7);
        try
        {
            return StrictUtf8.GetString(plain);
        }
        catch (DecoderFallbackException e)
        {
            throw new CryptographicException("the deciphered data is not text", e);
        }
    }

    private static byte[] KeyBytes(string key)
    {
        if (!IsValidKey(key)) throw new CryptographicException("the cipher key must be 16, 24 or 32 bytes long");
        return Encoding.UTF8.GetBytes(key);
    }

    /// The key of this installation, made on first use from the system's secure random source
    /// and kept in the data folder readable by the user only; null without a data folder.
    public static string? InstallKey(GameFolders? folders, Logger log)
    {
        if (folders == null) return null;
        var path = Path.Combine(folders.dataFolder, InstallKeyFile);
        try
        {
            if (File.Exists(path) || Directory.Exists(path))
            {
                string existing;
                try
                {
                    existing = Encoding.UTF8.GetString(SafeFile.ReadAllBytes(path, 1024)).Trim();
                }
                catch (FileRefusedException e)
                {
                    existing = "";
                    log.Write(LogLevel.Warning, $"[JsonManager] the save key {path} is not a key file ({e.reason})");
                }
                if (IsValidKey(existing)) return existing;
                // Saves made with the old key can no longer be read: keep the file for whoever
                // wants to recover them, and make a new one.
                var aside = AtomicFile.SetAside(path);
                log.Write(LogLevel.Error, $"[JsonManager] the save key in {path} is not a valid key; kept as {aside ?? "(not moved)"}, making a new one");
            }
            var key = RandomNumberGenerator.GetString(KeyAlphabet, 32);
            // Made readable by the user only from the first byte, not narrowed after the rename.
            AtomicFile.WriteAllText(path, key, AtomicFile.PrivateMode);
            return key;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Write(LogLevel.Error, $"[JsonManager] could not read or make the save key {path}: {e.Message}");
            return null;
        }
    }
}
