namespace Game.Core;

/// <summary>
/// Our own identity service. After a short wait it answers, in the service's own reply format, what
/// the settings name: "IdentityCheckAnswer" "verified" (the default; name and number belong together),
/// "refused" (they do not) or "network-failure" (no answer at all); "IdentityCheckDelayMs" is the wait.
/// A request the form would not send is answered as not handled. The settings are read when a check
/// starts; the wait is real time in the window and game time headless, as the age check's.
/// </summary>
public sealed class IdentityCheckStandIn : IIdentityCheck
{
    public const string AnswerSetting = "IdentityCheckAnswer";
    public const string DelaySetting = "IdentityCheckDelayMs";
    public const string Verified = "verified", Refused = "refused", NetworkFailure = "network-failure";
    public const int DefaultDelayMs = 600;

    // The service's replies: "code" "0" when it handled the request, "result"."res" "1" when they belong together.
    const string MatchBody = "{\"code\":\"0\",\"result\":{\"res\":\"1\"}}";
    const string MismatchBody = "{\"code\":\"0\",\"result\":{\"res\":\"2\"}}";
    const string NotHandledBody = "{\"code\":\"400\",\"result\":null}";

    public Task<IdentityReply> CheckAsync(string idcard, string name, CancellationToken cancel = default)
    {
        var answer = Engine.Settings.GetString(AnswerSetting, Verified);
        int delay = Math.Max(0, Engine.Settings.GetInt(DelaySetting, DefaultDelayMs));
        IdentityReply reply;
        if (answer == NetworkFailure) reply = new IdentityReply(IdentityReplyKind.NetworkError);
        else
        {
            if (answer is not (Verified or Refused))
                Engine.Log.Warning($"setting \"{AnswerSetting}\" is \"{answer}\", not \"{Verified}\", \"{Refused}\" or \"{NetworkFailure}\"; \"{Verified}\" is used");
            var body = RealNameRules.Validate(name, idcard) != null ? NotHandledBody : answer == Refused ? MismatchBody : MatchBody;
            reply = IdentityVerificationClient.ParseReply(200, body);
        }
        var done = new TaskCompletionSource<IdentityReply>(TaskCreationOptions.RunContinuationsAsynchronously);
        StandIn.Delays.After(delay / 1000.0, () => done.TrySetResult(reply));
        return done.Task;
    }

    public void Dispose() { }
}
