namespace Velmora.Services.Consent;

public enum ConsentStatus { Unknown, NotRequired, Required, Obtained }

public enum PrivacyOptionsRequirementStatus { Unknown, NotRequired, Required }

public enum DebugGeography { Disabled, EEA, NotEEA }

/// <summary>What the settings file makes the consent service answer.</summary>
public enum ConsentScenario
{
    /// <summary>No consent is needed where the player is; ads may be requested after the update.</summary>
    NotRequired,
    /// <summary>Consent is needed: the form is shown until the player answers it once.</summary>
    Required,
    /// <summary>The update fails (no network); nothing changes.</summary>
    UpdateError,
    /// <summary>Consent is needed but the form cannot be loaded.</summary>
    FormError,
    /// <summary>As Required, and a privacy-options entry point is required afterwards.</summary>
    PrivacyOptions,
}

public sealed class ConsentDebugSettings
{
    public DebugGeography DebugGeography { get; init; }
    public List<string> TestDeviceHashedIds { get; init; } = new();
}

public sealed class ConsentRequestParameters
{
    public bool TagForUnderAgeOfConsent { get; init; }
    public ConsentDebugSettings? ConsentDebugSettings { get; init; }
}

public sealed class FormError(int errorCode, string message)
{
    public int ErrorCode { get; } = errorCode;
    public string Message { get; } = message;
    public override string ToString() => $"{ErrorCode}: {Message}";
}

/// <summary>The player's answer on a consent or privacy-options form.</summary>
public enum ConsentChoice { Agree, Decline }

public enum ConsentFormKind { Consent, PrivacyOptions }

/// <summary>A form waiting for the player's answer; the surface that draws it calls <see cref="Answer"/> once.</summary>
public sealed class ConsentForm(ConsentFormKind kind, ConsentChoice? current, Action<ConsentChoice> answered)
{
    public ConsentFormKind Kind { get; } = kind;
    /// <summary>The answer given before, for the privacy-options form.</summary>
    public ConsentChoice? Current { get; } = current;
    public bool IsAnswered { get; private set; }

    public void Answer(ConsentChoice choice)
    {
        if (IsAnswered) return;
        IsAnswered = true;
        answered(choice);
    }
}

/// <summary>Where the consent forms are drawn: the game supplies it (a modal dialog in its own style).</summary>
public interface IConsentSurface
{
    void Present(ConsentForm form);
}
