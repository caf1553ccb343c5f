/*
 * Runs each service call through Task.Run; sign-in, sign-up and the verification mail then take
 * one lock, under which the accounts are loaded on first need and kept in memory. Sign-up saves a
 * longer copy of the list before that copy replaces the one in memory. Social sign-in takes no
 * lock and reads no account, as it only looks the token up in LocalSocialTokens. Refusals come
 * back as failed results, while file errors fault the task, which AuthResults.Of turns into a
 * failure for the callers.
 */
using System.Globalization;
using System.Net.Mail;
using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using Vorna.Engine;

namespace Vorna.Services.SignIn;

/// <summary>
/// The authentication service of this machine: accounts in "accounts.json" in the data folder, keyed by
/// the parsed e-mail address ("Name &lt;a@b&gt;" is kept as "a@b"). A password is kept only as a salted
/// PBKDF2-SHA256 hash (a random salt each) and compared in constant time. User ids are random. The
/// verification mail is written to a file in "Mail" instead of being sent. The file is written through a
/// temporary file and a rename; one that does not parse is set aside with a warning, never written over.
/// Every call runs on a worker; calls are taken one at a time.
/// </summary>
public sealed class LocalAuthenticationService : IAuthenticationService
{
    public const string AccountsFileName = "accounts.json";
    public const string MailFolderName = "Mail";
    /// <summary>
    /// AuthenticationManager compares the dependency answer with this text and takes the service
    /// only when they are equal.
    /// </summary>
    public const string Available = "available";

    /// <summary>The hashing work of a stored password.</summary>
    public const int DefaultIterations = 600_000;

    public const int SaltBytes = 16;
    public const int HashBytes = 32;
    public const long MaxFileBytes = 1024 * 1024;
    public const int MaxAccounts = 5000;
    public const int MaxEmailChars = 254;
    public const int MaxPasswordChars = 1024;

    /// <summary>
    /// Both bounds hold for the constructor and for each stored account, so the upper one also caps
    /// the hashing a file can ask for.
    /// </summary>
    private const int MinIterations = 1;
    private const int MaxIterations = 10_000_000;

    /// <summary>
    /// Guards _accounts and the files; the private methods that touch them rely on the caller
    /// holding it.
    /// </summary>
    private readonly object _gate = new();
    private readonly string _folder;
    /// <summary>
    /// Used for new accounts and for unknown addresses; an existing account is hashed with its own
    /// stored count.
    /// </summary>
    private readonly int _iterations;
    /// <summary>
    /// Null until a call first needs the accounts. A read that throws leaves it null, so the next
    /// call tries again.
    /// </summary>
    private List<Account>? _accounts;

    /// <summary>The service on the data folder with the full hashing work.</summary>
    public LocalAuthenticationService()
        : this(Storage.PersistentDataPath, DefaultIterations)
    {
    }

    /// <summary>The service on a folder of its own; tests give a low hashing work to stay quick.</summary>
    public LocalAuthenticationService(string folder, int iterations)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(folder);
        // An account written with a count outside these bounds would be refused by Parse, and one
        // refused account sets the whole file aside.
        ArgumentOutOfRangeException.ThrowIfLessThan(iterations, MinIterations);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(iterations, MaxIterations);
        _folder = folder;
        _iterations = iterations;
    }

    public string AccountsPath => Path.Combine(_folder, AccountsFileName);

    public string MailFolder => Path.Combine(_folder, MailFolderName);

    public Task<string> CheckAndFixDependenciesAsync() => Task.Run(() => Available);

    public Task<AuthResult> SignInWithEmailAndPasswordAsync(string email, string password) => Task.Run(() =>
    {
        string? address = ParseAddress(email);
        if (address == null || !IsAcceptable(password)) return AuthResult.Failure("The e-mail address or the password is wrong.");
        lock (_gate)
        {
            // The stored salt and count repeat the hash made at sign-up, so changing the default
            // count does not shut out existing accounts.
            var account = Accounts().FirstOrDefault(a => Same(a.Email, address));
            // An unknown address costs a hash too, so the answer's time tells nothing.
            var hash = Hash(password, account?.Salt ?? new byte[SaltBytes], account?.Iterations ?? _iterations);
            if (account == null || !CryptographicOperations.FixedTimeEquals(hash, account.Hash))
            {
                return AuthResult.Failure("The e-mail address or the password is wrong.");
            }
            return AuthResult.Success(account.User);
        }
    });

    public Task<AuthResult> CreateUserWithEmailAndPasswordAsync(string email, string password) => Task.Run(() =>
    {
        string? address = ParseAddress(email);
        if (address == null) return AuthResult.Failure("The e-mail address is not valid.");
        if (!IsAcceptable(password)) return AuthResult.Failure("The password is not acceptable.");
        // The duplicate check, the save and the update share one lock; otherwise two sign-ups for
        // the same address could both pass the check.
        lock (_gate)
        {
            var accounts = Accounts();
            if (accounts.Any(a => Same(a.Email, address))) return AuthResult.Failure("An account with this e-mail address exists.");
            if (accounts.Count >= MaxAccounts) return AuthResult.Failure("No more accounts can be made on this machine.");
            byte[] salt = RandomNumberGenerator.GetBytes(SaltBytes);
            var account = new Account(address, NewUserId(), DisplayNameOf(address), salt, _iterations, Hash(password, salt, _iterations));
            // A copy, so that a failed Write leaves the list in memory as it was: with 3 accounts,
            // the fourth is seen by other calls only after it is saved.
            var next = accounts.Append(account).ToList();
            Write(next);
            _accounts = next;
            return AuthResult.Success(account.User);
        }
    });

    public Task<AuthResult> SendEmailVerificationAsync(AuthUser user) => Task.Run(() =>
    {
        // Thrown inside the task, so a null user faults the task and does not throw at the call.
        ArgumentNullException.ThrowIfNull(user);
        lock (_gate)
        {
            // The address and name in the mail come from the stored account found by id, not from
            // the record passed in.
            var account = Accounts().FirstOrDefault(a => a.UserId == user.UserId);
            if (account == null) return AuthResult.Failure("No such user.");
            Directory.CreateDirectory(MailFolder);
            // The id holds only letters and digits, by NewUserId or by the check in Parse, so it
            // adds no folder separator to the path.
            string path = Path.Combine(MailFolder, "verify-" + account.UserId + ".txt");
            var text = new StringBuilder()
                .Append("To: ").Append(account.Email).Append('\n')
                .Append("Subject: Verify your email\n\n")
                .Append("Hello ").Append(account.DisplayName).Append(",\n")
                .Append("this message stands in for the mail that verifies your address for Vorna Bowling.\n");
            WriteThroughRename(path, text.ToString());
            return AuthResult.Success(user);
        }
    });

    public Task<AuthResult> SignInWithCredentialAsync(string accessToken) => Task.Run(() =>
    {
        // Issued tokens are held in memory only, so one from an earlier run of the game is
        // refused.
        string? userId = LocalSocialTokens.UserOf(accessToken);
        return userId == null
            ? AuthResult.Failure("The social network's token was not accepted.")
            : AuthResult.Success(new AuthUser("Social player", userId));
    });

    /// <summary>The address the text names ("a@b" for "Name &lt;a@b&gt;"), or null when it names none.</summary>
    public static string? ParseAddress(string? text)
    {
        // The raw text may be twice the address limit, 508 characters, to leave room for a display
        // name; the parsed address is then held to 254.
        if (string.IsNullOrWhiteSpace(text) || text.Length > MaxEmailChars * 2) return null;
        if (!MailAddress.TryCreate(text.Trim(), out var parsed)) return null;
        return parsed.Address.Length <= MaxEmailChars ? parsed.Address : null;
    }

    /// <summary>
    /// Accepts 1 to 1024 characters. Sign-in checks this before hashing, so an overlong password
    /// costs no hash; the popup's minimum of 6 is not enforced here.
    /// </summary>
    private static bool IsAcceptable(string? password) => !string.IsNullOrEmpty(password) && password.Length <= MaxPasswordChars;

    /// <summary>
    /// Letter case is ignored, so "Ann@b" and "ann@b" are one account. Sign-up and sign-in must
    /// share this rule, or a lookup could miss or double an account.
    /// </summary>
    private static bool Same(string a, string b) => string.Equals(a, b, StringComparison.OrdinalIgnoreCase);

    /// <summary>
    /// 16 random bytes give 32 hex digits, which fits the 64 letters or digits that Parse allows.
    /// </summary>
    private static string NewUserId() => Convert.ToHexString(RandomNumberGenerator.GetBytes(16)).ToLowerInvariant();

    /// <summary>
    /// "ann@b" gives "ann". The address must hold an '@', as one from ParseAddress does; without it
    /// the range would throw.
    /// </summary>
    private static string DisplayNameOf(string address) => address[..address.IndexOf('@')];

    /// <summary>
    /// Changing the text encoding, the algorithm or the output length would make stored hashes stop
    /// matching.
    /// </summary>
    private static byte[] Hash(string password, byte[] salt, int iterations) =>
        Rfc2898DeriveBytes.Pbkdf2(Encoding.UTF8.GetBytes(password), salt, iterations, HashAlgorithmName.SHA256, HashBytes);

    private List<Account> Accounts() => _accounts ??= Read();

    /// <summary>
    /// A missing file gives an empty list, a damaged one is set aside and gives an empty list, and
    /// an unreadable one throws.
    /// </summary>
    private List<Account> Read()
    {
        string path = AccountsPath;
        if (!File.Exists(path)) return new List<Account>();
        string? problem;
        try
        {
            var info = new FileInfo(path);
            // The size is checked before the bytes are loaded, so an oversized file is never read
            // into memory.
            if (info.Length > MaxFileBytes) problem = "it is larger than " + MaxFileBytes + " bytes";
            else
            {
                using var doc = JsonDocument.Parse(File.ReadAllBytes(path), new JsonDocumentOptions { MaxDepth = 8 });
                var accounts = Parse(doc.RootElement, out problem);
                if (accounts != null) return accounts;
            }
        }
        catch (JsonException e)
        {
            problem = "it does not parse" + (e.LineNumber is long line ? " at line " + (line + 1).ToString(CultureInfo.InvariantCulture) : "");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Unreadable now is not damaged: keep the file and refuse the call.
            throw new IOException("The accounts file " + path + " could not be read: " + e.Message, e);
        }
        // If the move throws, no empty list is returned, so a later sign-up cannot save a new list
        // over the damaged file.
        SetAside(path, problem ?? "it is damaged");
        return new List<Account>();
    }

    /// <summary>
    /// All or nothing: the first bad account gives null and a problem. Skipping it instead would
    /// drop it from the file at the next save.
    /// </summary>
    private static List<Account>? Parse(JsonElement root, out string? problem)
    {
        problem = null;
        if (root.ValueKind != JsonValueKind.Object || !root.TryGetProperty("accounts", out var list) || list.ValueKind != JsonValueKind.Array)
        {
            problem = "it holds no list of accounts";
            return null;
        }
        var accounts = new List<Account>();
        int index = 0;
        foreach (var item in list.EnumerateArray())
        {
            index++;
            // Tested before adding, so 5000 accounts pass and a 5001st refuses the file.
            if (accounts.Count >= MaxAccounts)
            {
                problem = "it holds more than " + MaxAccounts + " accounts";
                return null;
            }
            try
            {
                string email = ParseAddress(Text(item, "email")) ?? throw new FormatException("no e-mail address");
                string userId = Text(item, "userId");
                if (userId.Length is 0 or > 64 || !userId.All(char.IsAsciiLetterOrDigit)) throw new FormatException("no user id");
                string name = Text(item, "displayName");
                if (name.Length > 200) throw new FormatException("a display name too long");
                // A missing field throws KeyNotFoundException, a value that is not a number
                // InvalidOperationException, and a number that does not fit FormatException; the
                // catch below takes all three.
                int iterations = item.GetProperty("iterations").GetInt32();
                if (iterations is < MinIterations or > MaxIterations) throw new FormatException("a hashing work out of range");
                byte[] salt = Convert.FromBase64String(Text(item, "salt"));
                byte[] hash = Convert.FromBase64String(Text(item, "hash"));
                // FixedTimeEquals is false for unequal lengths, so a hash of another length could
                // never match.
                if (salt.Length != SaltBytes || hash.Length != HashBytes) throw new FormatException("a salt or hash of the wrong length");
                accounts.Add(new Account(email, userId, name, salt, iterations, hash));
            }
            catch (Exception e) when (e is FormatException or KeyNotFoundException or InvalidOperationException)
            {
                // The index was raised before the checks, so accounts count from 1, as in "account
                // 2 has no user id".
                problem = "account " + index.ToString(CultureInfo.InvariantCulture) + " has " + (e is FormatException ? e.Message : "a missing or wrong field");
                return null;
            }
        }
        return accounts;
    }

    private static string Text(JsonElement item, string name) =>
        item.GetProperty(name).ValueKind == JsonValueKind.String ? item.GetProperty(name).GetString()! : throw new FormatException("a field \"" + name + "\" that is not a text");

    private static void SetAside(string path, string problem)
    {
        string aside = path + ".unreadable-" + DateTime.UtcNow.ToString("yyyyMMddHHmmss", CultureInfo.InvariantCulture);
        // File.Move throws when the target exists, so a taken name gets "-1", then "-2". Each try
        // starts again from the path, so the suffixes do not pile up.
        for (int i = 1; File.Exists(aside); i++) aside = path + ".unreadable-" + DateTime.UtcNow.ToString("yyyyMMddHHmmss", CultureInfo.InvariantCulture) + "-" + i;
        File.Move(path, aside);
        Log.Warning("The accounts file " + path + " is damaged (" + problem + "); it was set aside as " + aside + " and a new one is started.");
    }

    /// <summary>
    /// The field names must stay the same as those Parse reads, or the next start would set the
    /// file aside.
    /// </summary>
    private void Write(List<Account> accounts)
    {
        using var stream = new MemoryStream();
        // This inner block ends before the stream is read, because disposing the writer flushes
        // the JSON it still buffers.
        using (var json = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true }))
        {
            json.WriteStartObject();
            json.WriteStartArray("accounts");
            foreach (var a in accounts)
            {
                json.WriteStartObject();
                json.WriteString("email", a.Email);
                json.WriteString("userId", a.UserId);
                json.WriteString("displayName", a.DisplayName);
                json.WriteNumber("iterations", a.Iterations);
                json.WriteString("salt", Convert.ToBase64String(a.Salt));
                json.WriteString("hash", Convert.ToBase64String(a.Hash));
                json.WriteEndObject();
            }
            json.WriteEndArray();
            json.WriteEndObject();
        }
        Directory.CreateDirectory(_folder);
        WriteThroughRename(AccountsPath, Encoding.UTF8.GetString(stream.ToArray()));
    }

    /// <summary>
    /// The target is replaced only after the whole text is in the temporary file, so a failed write
    /// leaves the old file in place. The temporary name is fixed, so two calls for one path must
    /// not overlap; the lock sees to that.
    /// </summary>
    private static void WriteThroughRename(string path, string text)
    {
        string temp = path + ".tmp";
        Storage.WriteAllTextFlushed(temp, text);
        Storage.Rename(temp, path);
    }

    /// <summary>
    /// Record equality compares the two arrays by reference, so compare their contents explicitly.
    /// </summary>
    private sealed record Account(string Email, string UserId, string DisplayName, byte[] Salt, int Iterations, byte[] Hash)
    {
        /// <summary>
        /// Only the name and id go out to callers; the salt and hash stay in this class.
        /// </summary>
        public AuthUser User => new(DisplayName, UserId);
    }
}
