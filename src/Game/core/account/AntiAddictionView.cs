using Engine;
using Engine.UI;

namespace Game.Core;

/// <summary>
/// The real-name form: a name and an identity number, checked locally, then asked of the identity
/// service off the frame loop. The answer is handled here on the main thread; a verified adult is
/// stored as "Code" = "1" (nothing else of the form is kept) and the form hides two seconds later.
/// </summary>
public sealed class AntiAddictionView : Behaviour
{
    public const float CloseDelay = 2f;

    /// <summary>Makes what answers a submission (the stand-in or the service, by the settings); tests hand in one that trusts their own server.</summary>
    public static Func<IIdentityCheck> CreateClient { get; set; } = IdentityService.FromSettings;

    public SceneObject? mask;
    public InputField? name;
    public InputField? idcard;
    public SceneObject? Promp;
    public Text? PrompText;
    public TimeDelayData? time;
    public BirthdayAgeSex? entity;

    Task<IdentityReply>? pending;
    IIdentityCheck? client;
    string? pendingId;

    /// <summary>Whether a request is on its way (further taps of the button wait for it).</summary>
    public bool IsChecking => pending != null;

    /// <summary>The request on its way, for tests that wait for its answer.</summary>
    internal Task? PendingCheck => pending;

    protected override void Start()
    {
        mask = SceneObject.Find("mask");
        Promp = SceneObject.Find("PromptImage");
        PrompText = SceneObject.Find("PromptImage/Text")?.GetComponent<Text>();
        Promp?.SetActive(false);
        // The mask's image swallows every tap outside the form; it does nothing itself.
        SceneObject.Find("Button")?.GetComponent<Button>()?.OnClick.AddListener(Submit);
        name = SceneObject.Find("Bg/NameInputField")?.GetComponent<InputField>();
        idcard = SceneObject.Find("Bg/IDInputField")?.GetComponent<InputField>();
    }

    /// <summary>The submit button: local checks first, then the service.</summary>
    public void Submit()
    {
        // One request at a time, and none once the player has passed (the form is closing).
        if (pending != null || time != null) return;
        var nameText = name?.Text ?? "";
        var idText = idcard?.Text ?? "";
        var refusal = RealNameRules.Validate(nameText, idText);
        if (refusal != null)
        {
            ShowMessage(refusal);
            return;
        }
        Promp?.SetActive(false);
        IdentityCheck(idText, nameText);
    }

    public static bool IsSpecialChar(string text) => RealNameRules.IsSpecialChar(text);
    public static bool isLetter(string text) => RealNameRules.IsLetter(text);
    public static bool isIDCard18(string text) => RealNameRules.IsIDCard18(text);

    public BirthdayAgeSex? GetBirthdayAgeSex(string id) => BirthdayAgeSex.From(id, Engine.Clock.Now);

    public int GetAge(string id)
    {
        entity = GetBirthdayAgeSex(id);
        return entity?.Age ?? 0;
    }

    public static int CalculateAge(string birthday) => BirthdayAgeSex.CalculateAge(birthday, Engine.Clock.Now);

    /// <summary>Starts the request; <see cref="Update"/> picks its answer up.</summary>
    public void IdentityCheck(string id, string nameText)
    {
        client = CreateClient();
        pendingId = id;
        pending = client.CheckAsync(id, nameText);
    }

    protected override void Update()
    {
        if (pending == null || !pending.IsCompleted) return;
        IdentityReply reply = pending.Status == TaskStatus.RanToCompletion
            ? pending.Result
            : new IdentityReply(IdentityReplyKind.NetworkError);
        if (pending.IsFaulted) Engine.Log.Warning("identity check failed: " + pending.Exception?.InnerException?.GetType().Name);
        var id = pendingId ?? "";
        pending = null;
        pendingId = null;
        client?.Dispose();
        client = null;
        HandleReply(reply, id);
    }

    void HandleReply(IdentityReply reply, string id)
    {
        var outcome = RealNameOutcome.Judge(reply, id, Engine.Clock.Now);
        if (reply.Kind == IdentityReplyKind.Answered && reply.Handled && reply.Matches) GetAge(id);
        if (outcome.Message != null) ShowMessage(outcome.Message);
        if (!outcome.Adult) return;
        CryptoPrefs.SetString("Code", "1");
        // Written at once: a passed check must not be asked again after a crash.
        CryptoPrefs.SaveNow();
        if (time != null) TimeDelay.Instance?.DetachTimeDelay(time);
        time = new TimeDelayData(CloseDelay, _ => { if (!IsDestroyed) SceneObject.SetActive(false); });
        TimeDelay.Instance?.AttachTimeDelay(time);
    }

    void ShowMessage(string text)
    {
        if (PrompText != null) PrompText.Value = text;
        Promp?.SetActive(true);
    }

    protected override void OnDestroy()
    {
        if (time != null) TimeDelay.Instance?.DetachTimeDelay(time);
        client?.Dispose();
    }
}
