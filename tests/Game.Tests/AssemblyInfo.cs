// The game keeps process-wide statics (GameManager, PlaceFruits.conter), so scenario tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
