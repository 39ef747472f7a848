namespace Dustline.Platform.Services;

/// <summary>One share request as the social layer received it.</summary>
public sealed record ShareRequest(Uri ContentUrl, string Title, string Description, Uri? PhotoUrl);
