namespace Game.Core;

/// <summary>What the form does with a reply: the message to show (null: none) and whether the player passed as an adult.</summary>
public readonly record struct RealNameOutcome(string? Message, bool Adult)
{
    public const int AdultAge = 18;

    public static RealNameOutcome Judge(IdentityReply reply, string idcard, DateTime today)
    {
        switch (reply.Kind)
        {
            case IdentityReplyKind.TimedOut: return new(RealNameRules.TimedOut, false);
            // Not JSON: a proxy's or a captive portal's page, not the service; the player must see that it failed.
            case IdentityReplyKind.NetworkError or IdentityReplyKind.NotJson: return new(RealNameRules.NetworkFailed, false);
        }
        if (!reply.Handled || !reply.Matches) return new(RealNameRules.CheckInformation, false);
        var holder = BirthdayAgeSex.From(idcard, today);
        if (holder == null || holder.Age < AdultAge) return new(RealNameRules.Minor, false);
        return new(RealNameRules.Verified, true);
    }
}
