/// <summary>Carries one batch of analytics events (a JSON array) to the collecting service; throws when it cannot.</summary>
public interface IAppEventTransport
{
    Task SendAsync(string batchJson, CancellationToken cancel);
}
