namespace Blockyard.Game.Services.Store;

/// <summary>The store bridge's side of the calls: method names and string arguments, as the platform bridge takes them.</summary>
public interface IStoreBridge
{
    void Call(string method, params string[] args);
    bool CallBool(string method);
}
