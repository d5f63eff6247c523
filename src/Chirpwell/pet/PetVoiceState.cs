/// <summary>What the pet in the talking corner is doing.</summary>
public enum PetVoiceState
{
    Talking = 0,
    Listening = 1,
    Idling = 2,
}
