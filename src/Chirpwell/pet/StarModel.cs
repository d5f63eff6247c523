/// <summary>The answer of "/chirpwell/owned_star": the family's star balance.</summary>
public class StarModel
{
    public int star;
}
