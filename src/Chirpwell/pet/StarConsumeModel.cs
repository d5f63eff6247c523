/// <summary>The answer of "/chirpwell/consume_star".</summary>
public class StarConsumeModel
{
    public int consumed;
    public int remaining;
}
